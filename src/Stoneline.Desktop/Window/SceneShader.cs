using System.Numerics;
using Raylib_cs;
using Stoneline.Platform;
using Features = Stoneline.Desktop.Window.SceneShaderSource.Features;
using RlMaterial = Raylib_cs.Material;

namespace Stoneline.Desktop.Window;

/// <summary>
/// The scene's shader programs and the uniforms they share: single and instanced, each in the
/// variants a frame needs (point lights when some are near, water ripples for water materials),
/// compiled the first time one is used and kept; and the far program for small, distant lit
/// objects, shaded at their corners instead of at every pixel.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    const int VariantCount = 8;

    // Indexed by the features' bits; single first, then instanced.
    readonly Program?[] single = new Program?[VariantCount], instanced = new Program?[VariantCount];
    readonly List<Program> loaded = new();
    Program? far;
    FrameLighting lighting;
    PointLights points = new();
    Features frame;

    public SceneShader()
    {
        // The plain pair is always there: a broken shader shows at once, not in the middle of a level.
        Get(single, Features.None, false);
        Get(instanced, Features.None, true);
        // Most meshes carry no colours of their own: their pair is wanted at once too.
        Get(single, Features.Plain, false);
        Get(instanced, Features.Plain, true);
    }

    /// <summary>Lights, ambient, fog and eye position for this frame.</summary>
    public void SetFrame(in FrameLighting l, PointLights lights)
    {
        lighting = l;
        points = lights;
        frame = lights.Count > 0 ? Features.PointLights : Features.None;
        foreach (var p in loaded) p.SetFrame(l, lights);
    }

    /// <summary>Prepares the single-object material for a game material; returns it.</summary>
    public RlMaterial ForSingle(in MaterialLook m, bool coloured = true) => Pick(single, m, false, coloured).Use(m);

    /// <summary>The instanced material; <paramref name="distant"/> picks the far program for plain lit looks.</summary>
    public RlMaterial ForInstanced(in MaterialLook m, bool distant = false, bool coloured = true)
    {
        if (distant && m.Shading == MaterialLook.Lit && !m.Water && !m.Transparent)
        {
            if (far == null)
            {
                far = new Program(Raylib.LoadShaderFromMemory(SceneShaderSource.FarVertex, SceneShaderSource.FarFragment), true);
                far.SetFrame(lighting, points);
                loaded.Add(far);
            }
            return far.Use(m);
        }
        return Pick(instanced, m, true, coloured).Use(m);
    }

    /// <param name="coloured">The mesh has colours of its own; without, the variant that carries none.</param>
    Program Pick(Program?[] programs, in MaterialLook m, bool isInstanced, bool coloured)
    {
        // Water has ripples of its own and no fire to light it.
        var f = m.Water ? Features.Water : frame;
        if (!coloured) f |= Features.Plain;
        return Get(programs, f, isInstanced);
    }

    Program Get(Program?[] programs, Features f, bool isInstanced)
    {
        var p = programs[(int)f];
        if (p != null) return p;
        string vertex = isInstanced ? SceneShaderSource.InstancedVertex(f) : SceneShaderSource.Vertex(f);
        p = new Program(Raylib.LoadShaderFromMemory(vertex, SceneShaderSource.Fragment(f)), isInstanced);
        p.SetFrame(lighting, points);
        programs[(int)f] = p;
        loaded.Add(p);
        return p;
    }

    public void Dispose()
    {
        foreach (var p in loaded) p.Dispose();
        loaded.Clear();
    }

    internal readonly record struct FrameLighting(
        Vector3 LightDir, Vector3 LightColor, Vector3 AmbientSky, Vector3 AmbientGround,
        Vector3 ViewPos, Vector3 FogColor, Vector3 FogParams, float Time);

    /// <summary>The point lights nearest the eye this frame, in the shader's layout.</summary>
    internal sealed class PointLights
    {
        public readonly Vector3[] Positions = new Vector3[SceneShaderSource.MaxPointLights];
        public readonly Vector3[] Colors = new Vector3[SceneShaderSource.MaxPointLights];
        public readonly float[] Ranges = new float[SceneShaderSource.MaxPointLights];
        public int Count;
    }

    sealed class Program : IDisposable
    {
        public RlMaterial Material;
        readonly Shader shader;
        readonly int shading, bottomColor, lines, lightDir, lightColor, ambientSky, ambientGround, viewPos, fogColor, fogParams,
            time, pointCount, pointPos, pointColor, pointRange;
        int lastShading = -1;
        Vector4 lastBottom = new(float.NaN);
        Vector2 lastLines = new(float.NaN);

        public Program(Shader s, bool isInstanced)
        {
            if (!Raylib.IsShaderValid(s)) throw new InvalidOperationException("The scene shader did not compile; see the log above.");
            shader = s;
            if (isInstanced)
            {
                // raylib 5.5 feeds the per-instance matrices through the model-matrix slot.
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            }
            shading = Raylib.GetShaderLocation(shader, "shading");
            bottomColor = Raylib.GetShaderLocation(shader, "bottomColor");
            lines = Raylib.GetShaderLocation(shader, "gradientLines");
            lightDir = Raylib.GetShaderLocation(shader, "lightDir");
            lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
            ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
            viewPos = Raylib.GetShaderLocation(shader, "viewPos");
            fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            fogParams = Raylib.GetShaderLocation(shader, "fogParams");
            // A variant without a feature has no such uniform: its location is -1 and it is skipped.
            time = Raylib.GetShaderLocation(shader, "time");
            pointCount = Raylib.GetShaderLocation(shader, "pointCount");
            pointPos = Raylib.GetShaderLocation(shader, "pointPos");
            pointColor = Raylib.GetShaderLocation(shader, "pointColor");
            pointRange = Raylib.GetShaderLocation(shader, "pointRange");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
        }

        public void SetFrame(in FrameLighting l, PointLights points)
        {
            Raylib.SetShaderValue(shader, lightDir, l.LightDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, lightColor, l.LightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, ambientSky, l.AmbientSky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, ambientGround, l.AmbientGround, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, viewPos, l.ViewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, fogColor, l.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, fogParams, l.FogParams, ShaderUniformDataType.Vec3);
            if (time >= 0) Raylib.SetShaderValue(shader, time, l.Time, ShaderUniformDataType.Float);
            if (pointCount < 0) return;
            Raylib.SetShaderValue(shader, pointCount, points.Count, ShaderUniformDataType.Int);
            if (points.Count == 0) return;
            Raylib.SetShaderValueV(shader, pointPos, points.Positions, ShaderUniformDataType.Vec3, points.Count);
            Raylib.SetShaderValueV(shader, pointColor, points.Colors, ShaderUniformDataType.Vec3, points.Count);
            Raylib.SetShaderValueV(shader, pointRange, points.Ranges, ShaderUniformDataType.Float, points.Count);
        }

        public RlMaterial Use(in MaterialLook m)
        {
            int kind = m.Shading;
            if (kind != lastShading && shading >= 0)
            {
                Raylib.SetShaderValue(shader, shading, kind, ShaderUniformDataType.Int);
                lastShading = kind;
            }
            if (kind == MaterialLook.Gradient)
            {
                if (m.Bottom != lastBottom) { Raylib.SetShaderValue(shader, bottomColor, m.Bottom, ShaderUniformDataType.Vec4); lastBottom = m.Bottom; }
                if (m.Lines != lastLines) { Raylib.SetShaderValue(shader, lines, m.Lines, ShaderUniformDataType.Vec2); lastLines = m.Lines; }
            }
            Material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRl(m.Color);
            return Material;
        }

        public void Dispose() => Raylib.UnloadMaterial(Material); // unloads the shader with it
    }
}
