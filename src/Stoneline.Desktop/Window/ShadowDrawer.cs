using System.Numerics;
using Raylib_cs;
using Stoneline.Platform;
using Material = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Stoneline.Desktop.Window;

/// <summary>
/// Blob shadows: one soft octagon each (six triangles, the round falloff is worked out per pixel),
/// all in a single instanced call, blended over the ground without writing depth. They have a
/// shader of their own, as small as it gets: they are many and overlap, so every pixel counts.
/// </summary>
internal sealed unsafe class ShadowDrawer : IDisposable
{
    // The octagon is flat: its matrix's y axis is free to carry each shadow's darkness. The fog's
    // fade is worked out per corner, which is plenty for something this small.
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec3 fogParams;
        out vec2 vUv;
        out float vAlpha;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            float fog = fogParams.z > 0.5
                ? clamp((distance(world.xyz, viewPos) - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0)
                : 0.0;
            vAlpha = length(instanceTransform[1].xyz) * (1.0 - fog);
            vUv = vertexTexCoord * 2.0 - 1.0;
            gl_Position = mvp * world;
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 vUv;
        in float vAlpha;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // Darkest over the middle, gone at the rim.
            finalColor = vec4(colDiffuse.rgb, colDiffuse.a * vAlpha * (1.0 - smoothstep(0.09, 1.0, dot(vUv, vUv))));
        }
        """;

    /// <summary>A cool dark rather than black, so shadows read as shade under a blue sky.</summary>
    public static readonly Platform.Color ShadowColor = new(0.05f, 0.08f, 0.16f, 1f);
    /// <summary>Lift off the ground against depth fighting, clear of water surfaces too.</summary>
    public const float Lift = 0.02f;

    RlMesh octagon;
    Material material;
    int viewPos, fogParams;
    bool uploaded;
    Matrix4x4[] transforms = new Matrix4x4[256];

    /// <summary>Shadows drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    public void Draw(RenderWorld world, in Frustum frustum, Vector3 sunDirection, Vector3 eye)
    {
        Drawn = 0;
        var env = world.Environment;
        var list = world.Shadows;
        if (!env.Shadows || list.Count == 0) return;
        float ground = env.ShadowGround + Lift;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].Place(ground, sunDirection, out var m, out float darkness)) continue;
            float reach = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
            if (!frustum.Sees(m.Translation, reach)) continue;
            if (n == transforms.Length) Array.Resize(ref transforms, n * 2);
            transforms[n++] = Matrix4x4.Transpose(Matrix4x4.CreateScale(1f, darkness, 1f) * m);
        }
        if (n == 0) return;
        if (!uploaded) Load();
        Raylib.SetShaderValue(material.Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(material.Shader, fogParams, new Vector3(env.FogStart, env.FogEnd, env.Fog ? 1f : 0f), ShaderUniformDataType.Vec3);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMeshInstanced(octagon, material, transforms, n);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Drawn = n;
    }

    void Load()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The shadow shader did not compile; see the log above.");
        // raylib 5.5 feeds the per-instance matrices through the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        fogParams = Raylib.GetShaderLocation(shader, "fogParams");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRl(ShadowColor);
        octagon = BuildOctagon();
        uploaded = true;
    }

    // Built here rather than through the mesh cache: it needs texture coordinates for its falloff.
    // An octagon around the unit circle leaves out a square's empty corners, a sixth of its pixels.
    static RlMesh BuildOctagon()
    {
        const int sides = 8;
        var m = new RlMesh(sides, sides - 2);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        float reach = 1f / MathF.Cos(MathF.PI / sides);
        for (int i = 0; i < sides; i++)
        {
            float a = (i + 0.5f) * 2f * MathF.PI / sides;
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach;
            pos[i] = new Vector3(p.X, 0f, p.Y);
            nor[i] = Vector3.UnitY;
            uv[i] = (p + Vector2.One) * 0.5f;
        }
        var idx = m.IndicesAs<ushort>();
        for (int t = 0; t < sides - 2; t++)
        {
            idx[3 * t] = 0;
            idx[3 * t + 1] = (ushort)(t + 1);
            idx[3 * t + 2] = (ushort)(t + 2);
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        if (!uploaded) return;
        Raylib.UnloadMesh(octagon);
        Raylib.UnloadMaterial(material); // unloads the shader with it
        uploaded = false;
    }
}
