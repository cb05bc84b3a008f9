using System.Numerics;
using Raylib_cs;
using Stoneline.Platform;
using Material = Stoneline.Platform.Material;
using RlMaterial = Raylib_cs.Material;

namespace Stoneline.Desktop.Window;

/// <summary>The scene's two shader programs (single and instanced) and the uniforms they share.</summary>
internal sealed unsafe class SceneShader : IDisposable
{
    readonly Program single, instanced;

    public SceneShader()
    {
        single = new Program(Raylib.LoadShaderFromMemory(SceneShaderSource.Vertex, SceneShaderSource.Fragment), false);
        instanced = new Program(Raylib.LoadShaderFromMemory(SceneShaderSource.InstancedVertex, SceneShaderSource.Fragment), true);
    }

    public RlMaterial Single => single.Material;
    public RlMaterial Instanced => instanced.Material;

    /// <summary>Lights, ambient, fog and eye position for this frame.</summary>
    public void SetFrame(in FrameLighting l)
    {
        single.SetFrame(l);
        instanced.SetFrame(l);
    }

    /// <summary>Prepares the single-object material for a game material; returns it.</summary>
    public RlMaterial ForSingle(Material m, Platform.Color tint) => single.Use(m, tint);

    public RlMaterial ForInstanced(Material m) => instanced.Use(m, Platform.Color.White);

    public void Dispose()
    {
        single.Dispose();
        instanced.Dispose();
    }

    internal readonly record struct FrameLighting(
        Vector3 LightDir, Vector3 LightColor, Vector3 AmbientSky, Vector3 AmbientGround,
        Vector3 ViewPos, Vector3 FogColor, Vector3 FogParams);

    sealed class Program : IDisposable
    {
        public RlMaterial Material;
        readonly Shader shader;
        readonly int shading, bottomColor, lines, lightDir, lightColor, ambientSky, ambientGround, viewPos, fogColor, fogParams;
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
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
        }

        public void SetFrame(in FrameLighting l)
        {
            Raylib.SetShaderValue(shader, lightDir, l.LightDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, lightColor, l.LightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, ambientSky, l.AmbientSky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, ambientGround, l.AmbientGround, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, viewPos, l.ViewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, fogColor, l.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, fogParams, l.FogParams, ShaderUniformDataType.Vec3);
        }

        public RlMaterial Use(Material m, Platform.Color tint)
        {
            int kind = m.Shading switch { MaterialShading.Unlit => 1, MaterialShading.HeightGradient => 2, _ => 0 };
            if (kind != lastShading)
            {
                Raylib.SetShaderValue(shader, shading, kind, ShaderUniformDataType.Int);
                lastShading = kind;
            }
            if (kind == 2)
            {
                var bottom = Colors.ToVec(m.GetColor(Platform.Material.BottomColor));
                var l = new Vector2(m.GetFloat(Platform.Material.BottomLine), m.GetFloat(Platform.Material.TopLine));
                if (bottom != lastBottom) { Raylib.SetShaderValue(shader, bottomColor, bottom, ShaderUniformDataType.Vec4); lastBottom = bottom; }
                if (l != lastLines) { Raylib.SetShaderValue(shader, lines, l, ShaderUniformDataType.Vec2); lastLines = l; }
            }
            var c = Colors.Multiply(m.Color, tint);
            // Opaque materials ignore their alpha.
            if (!m.IsTransparent) c = c with { A = 1f };
            Material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRl(c);
            return Material;
        }

        public void Dispose() => Raylib.UnloadMaterial(Material); // unloads the shader with it
    }
}
