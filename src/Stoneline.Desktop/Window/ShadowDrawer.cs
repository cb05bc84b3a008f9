using System.Numerics;
using Raylib_cs;
using Stoneline.Platform;
using Material = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Stoneline.Desktop.Window;

/// <summary>
/// Blob shadows: a square of two triangles around each soft round patch (its falloff worked out
/// per pixel), placed on the processor while the game stands still (specks too small to see are
/// left out), then uploaded into one indexed mesh drawn in a single call, blended over the ground
/// without writing depth. The square hugs the patch and the
/// shader is as small as it gets: there are hundreds of them.
/// </summary>
internal sealed unsafe class ShadowDrawer : IDisposable
{
    /// <summary>A cool dark rather than black, so shadows read as shade under a blue sky.</summary>
    public static readonly Platform.Color ShadowColor = new(0.05f, 0.08f, 0.16f, 1f);
    /// <summary>Lift off the ground against depth fighting, clear of water surfaces too.</summary>
    public const float Lift = 0.02f;
    /// <summary>Most shadows in a frame: four corners each must fit raylib's 16-bit indices.</summary>
    public const int MaxShadows = 16000;

    // The square around the unit circle, in the patch's own plane, and its two triangles.
    static readonly Vector2[] Corners = { new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f) };
    static readonly ushort[] Square = { 0, 2, 1, 0, 3, 2 };

    // Corners come in world space; each carries where it lies on its patch and how dark the patch
    // is, the fog's thinning already in (the vertex stage runs on one thread: it does nothing more).
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 vUv;
        out float vAlpha;
        void main()
        {
            vAlpha = vertexColor.a;
            vUv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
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

    Material material;
    bool loaded;
    RlMesh batch;
    int capacity;

    /// <summary>Shadows drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>Below this many pixels across a shadow is not worth its blended square.</summary>
    public const float MinPixels = 2.5f;

    /// <summary>
    /// Places the shadows the view can see into <paramref name="into"/>, on whatever thread owns the
    /// game; <paramref name="pixelsPerUnit"/> is the view's scale at unit distance, for dropping specks.
    /// </summary>
    public static void Place(RenderWorld world, in Frustum frustum, Vector3 sunDirection, Vector3 eye, float pixelsPerUnit, ShadowList into)
    {
        into.Count = 0;
        var env = world.Environment;
        var list = world.Shadows;
        if (!env.Shadows || list.Count == 0) return;
        into.Reserve(Math.Min(list.Count, MaxShadows));
        float ground = env.ShadowGround + Lift;
        float fogSpan = MathF.Max(env.FogEnd - env.FogStart, 1e-3f);
        var pos = into.Positions;
        var uv = into.Uvs;
        var col = into.Colors;
        int n = 0;
        for (int i = 0; i < list.Count && n < MaxShadows; i++)
        {
            if (!list[i].Place(ground, sunDirection, out var patch)) continue;
            float reach = MathF.Max(patch.Across.Length(), patch.Along.Length());
            if (!frustum.Sees(patch.Center, reach)) continue;
            float distance = Vector3.Distance(patch.Center, eye);
            // Far off a shadow is a speck under a speck: not drawn.
            if (2f * reach * pixelsPerUnit < MinPixels * distance) continue;
            // A shadow thins out into the haze instead of turning into a haze-coloured stain.
            float clear = env.Fog ? 1f - Math.Clamp((distance - env.FogStart) / fogSpan, 0f, 1f) : 1f;
            int alpha = Math.Clamp((int)(patch.Darkness * clear * 255f + 0.5f), 0, 255);
            if (alpha == 0) continue;
            var shade = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)alpha);
            for (int c = 0; c < Corners.Length; c++)
            {
                int v = Corners.Length * n + c;
                var k = Corners[c];
                pos[v] = patch.At(k.X, k.Y);
                uv[v] = k;
                col[v] = shade;
            }
            n++;
        }
        into.Count = n;
    }

    /// <summary>Draws shadows placed before, in one call; on the window's thread.</summary>
    public void Draw(ShadowList placed)
    {
        Drawn = 0;
        int n = placed.Count;
        if (n == 0) return;
        if (!loaded) Load();
        if (capacity < n) Grow(n);
        n = Math.Min(n, capacity);
        int corners = Corners.Length * n;
        fixed (Vector3* p = placed.Positions)
            Raylib.UpdateMeshBuffer(batch, 0, p, corners * sizeof(Vector3), 0);
        fixed (Vector2* t = placed.Uvs)
            Raylib.UpdateMeshBuffer(batch, 1, t, corners * sizeof(Vector2), 0);
        fixed (Raylib_cs.Color* c = placed.Colors)
            Raylib.UpdateMeshBuffer(batch, 3, c, corners * 4, 0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Only the corners written this frame are drawn.
        var drawn = batch;
        drawn.VertexCount = corners;
        drawn.TriangleCount = 2 * n;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Drawn = n;
    }

    void Load()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The shadow shader did not compile; see the log above.");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRl(ShadowColor);
        loaded = true;
    }

    /// <summary>Room for at least <paramref name="shadows"/> shadows, doubling as a level fills up.</summary>
    void Grow(int shadows)
    {
        if (capacity > 0) Raylib.UnloadMesh(batch);
        capacity = Math.Max(256, capacity);
        while (capacity < shadows) capacity *= 2;
        capacity = Math.Min(capacity, MaxShadows);
        batch = new RlMesh(Corners.Length * capacity, 2 * capacity);
        batch.AllocVertices();
        batch.AllocTexCoords();
        batch.AllocColors();
        batch.AllocIndices();
        var idx = batch.IndicesAs<ushort>();
        for (int i = 0; i < capacity; i++)
            for (int k = 0; k < Square.Length; k++) idx[Square.Length * i + k] = (ushort)(Corners.Length * i + Square[k]);
        Raylib.UploadMesh(ref batch, dynamic: true);
    }

    public void Dispose()
    {
        if (capacity > 0) Raylib.UnloadMesh(batch);
        capacity = 0;
        if (loaded) Raylib.UnloadMaterial(material); // unloads the shader with it
        loaded = false;
    }
}
