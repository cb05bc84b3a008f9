using System.Numerics;
using Raylib_cs;
using Stoneline.Platform;
using Camera = Stoneline.Platform.Camera;
using Color = Stoneline.Platform.Color;
using Material = Stoneline.Platform.Material;
using Mesh = Stoneline.Platform.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Stoneline.Desktop.Window;

/// <summary>
/// Draws an engine's <see cref="RenderWorld"/> through its main camera: opaque meshes grouped by
/// mesh and material (instanced when a group is large), then ribbons and particles, then
/// transparent meshes from far to near without depth writes.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Groups at least this large go in one instanced call; instancing materials from two up.</summary>
    public const int InstancingThreshold = 4;

    static readonly Material Fallback = new("Default", new Color(0.8f, 0.8f, 0.8f));
    /// <summary>With the default ambient this keeps sunlit tops of light colours just short of white.</summary>
    public const float DefaultSunIntensity = 0.65f;
    /// <summary>Point-light intensities are on a phone engine's scale, where a few units light a room: ours are gentler.</summary>
    public const float PointLightScale = 0.55f;
    static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    readonly GpuMeshCache meshes = new();
    readonly SceneShader shader = new();
    readonly RibbonDrawer ribbons = new();
    readonly ParticleDrawer particles = new();
    readonly ShadowDrawer shadows = new();
    readonly SceneShader.PointLights points = new();
    readonly Dictionary<BatchKey, Batch> batches = new();
    readonly List<BatchKey> idleBatches = new();
    readonly List<Layered> transparent = new();
    int frame;

    public GpuMeshCache Meshes => meshes;
    /// <summary>Draw calls of meshes in the last frame (instanced groups count once).</summary>
    public int DrawCalls { get; private set; }
    public int InstancedCalls { get; private set; }
    /// <summary>Blob shadows drawn in the last frame.</summary>
    public int ShadowsDrawn => shadows.Drawn;

    readonly record struct BatchKey(GpuMeshCache.Entry Mesh, int Part, Material Material);

    sealed class Batch
    {
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public int LastUsed;

        public void Add(in Matrix4x4 m)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = m;
        }
    }

    struct Layered
    {
        public float Distance;
        public RlMesh Mesh;
        public Material Material;
        public Matrix4x4 Transform;
    }

    sealed class FarFirst : IComparer<Layered>
    {
        public static readonly FarFirst Instance = new();
        public int Compare(Layered a, Layered b) => b.Distance.CompareTo(a.Distance);
    }

    /// <summary>Clears to the sky and draws the scene; the camera matrices are restored afterwards.</summary>
    public void Render(Engine engine, Vector2 shake)
    {
        engine.MakeCurrent();
        var world = RenderWorld.For(engine);
        var cam = Camera.Main;
        var env = world.Environment;
        int w = engine.Screen.Width, h = engine.Screen.Height;
        bool gradient = env.SkyGradient && cam != null && cam.BackgroundColor == null;
        Raylib.ClearBackground(Colors.ToRl((gradient ? SkyBackdrop.ClearColour(env) : cam?.ClearColor ?? env.SkyColor) with { A = 1f }));
        DrawCalls = InstancedCalls = 0;
        frame++;
        if (cam == null) { meshes.EndFrame(); return; }

        var view = cam.ViewMatrix;
        var projection = ViewMatrices.Projection(cam, shake, w, h);
        var frustum = Frustum.From(view * cam.ProjectionMatrix);
        var eye = cam.Transform.Position;
        var sunDir = SetLighting(world, env, eye, (float)engine.Clock.GameTime);

        var saved = ViewMatrices.Begin(view, projection);
        try
        {
            CollectMeshes(world, frustum, eye);
            DrawOpaque();
            if (gradient) SkyBackdrop.Draw(cam!, env, w, h);
            shadows.Draw(world, frustum, sunDir, eye);

            // Ribbons and particles: both sides visible, blended, no depth writes.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < world.Lines.Count; i++) ribbons.Draw(world.Lines[i], eye);
            for (int i = 0; i < world.Trails.Count; i++) ribbons.Draw(world.Trails[i], eye);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            var right = cam.Transform.Right;
            var up = cam.Transform.Up;
            for (int i = 0; i < world.Particles.Count; i++) particles.Draw(world.Particles[i], right, up);
            Rlgl.DrawRenderBatchActive();

            DrawTransparent();
            Rlgl.EnableDepthMask();
        }
        finally
        {
            ViewMatrices.End(saved);
        }
        meshes.EndFrame();
        if (frame % 60 == 0) DropIdleBatches();
    }

    /// <summary>Sets this frame's lights; returns the direction the sun's light travels.</summary>
    Vector3 SetLighting(RenderWorld world, RenderEnvironment env, Vector3 eye, float time)
    {
        Light? sun = null;
        for (int i = 0; i < world.Lights.Count; i++)
        {
            var l = world.Lights[i];
            if (l.Type == LightType.Directional && (sun == null || l.Intensity > sun.Intensity)) sun = l;
        }
        var dir = sun != null ? Vector3.Normalize(sun.Direction) : DefaultSun;
        var color = sun != null ? Colors.Rgb(sun.Color) * sun.Intensity : new Vector3(DefaultSunIntensity);
        var sky = Colors.Rgb(env.EffectiveAmbient);
        // Faces turned to the ground get a darker share of the ambient, which gives form to flat colours.
        var ground = sky * 0.55f;
        var fog = new Vector3(env.FogStart, env.FogEnd, env.Fog ? 1f : 0f);
        NearestPointLights(world, eye);
        shader.SetFrame(new SceneShader.FrameLighting(dir, color, sky, ground, eye, Colors.Rgb(env.FogColor), fog, time), points);
        particles.SetLighting(dir, color, (sky + ground) * 0.5f);
        return dir;
    }

    /// <summary>The few point lights whose reach comes nearest the eye; the rest are too far to matter.</summary>
    void NearestPointLights(RenderWorld world, Vector3 eye)
    {
        Span<float> score = stackalloc float[SceneShaderSource.MaxPointLights];
        points.Count = 0;
        for (int i = 0; i < world.Lights.Count; i++)
        {
            var l = world.Lights[i];
            if (l.Type != LightType.Point || l.Intensity <= 0f || l.Range <= 0f) continue;
            var at = l.Transform.Position;
            float s = Vector3.Distance(eye, at) - l.Range;
            int k = points.Count;
            if (k == SceneShaderSource.MaxPointLights)
            {
                if (s >= score[k - 1]) continue;
                k--;
            }
            else points.Count++;
            // Insertion into the list kept nearest first.
            while (k > 0 && score[k - 1] > s)
            {
                score[k] = score[k - 1];
                points.Positions[k] = points.Positions[k - 1];
                points.Colors[k] = points.Colors[k - 1];
                points.Ranges[k] = points.Ranges[k - 1];
                k--;
            }
            score[k] = s;
            points.Positions[k] = at;
            points.Colors[k] = Colors.Rgb(l.Color) * l.Intensity * PointLightScale;
            points.Ranges[k] = l.Range;
        }
    }

    void CollectMeshes(RenderWorld world, in Frustum frustum, Vector3 eye)
    {
        transparent.Clear();
        var list = world.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            var m = r.Transform.LocalToWorldMatrix;
            if (!Visible(mesh, m, frustum)) continue;
            var entry = meshes.Get(mesh);
            if (entry == null) continue;
            var gl = Matrix4x4.Transpose(m);
            for (int s = 0; s < entry.Parts.Length; s++)
            {
                if (!entry.Drawable[s]) continue;
                var mat = r.GetSharedMaterial(s) ?? (r.MaterialCount == 0 ? Fallback : null);
                if (mat == null) continue;
                if (mat.IsTransparent)
                {
                    transparent.Add(new Layered
                    {
                        Distance = Vector3.DistanceSquared(eye, m.Translation),
                        Mesh = entry.Parts[s],
                        Material = mat,
                        Transform = gl,
                    });
                    continue;
                }
                var key = new BatchKey(entry, s, mat);
                if (!batches.TryGetValue(key, out var batch)) batches.Add(key, batch = new Batch());
                batch.Add(gl);
                batch.LastUsed = frame;
            }
        }
    }

    static bool Visible(Mesh mesh, in Matrix4x4 m, in Frustum frustum)
    {
        var b = mesh.Bounds;
        var c = Vector3.Transform(b.Center, m);
        float scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        return frustum.Sees(c, b.Extents.Length() * scale);
    }

    void DrawOpaque()
    {
        foreach (var (key, batch) in batches)
        {
            if (batch.Count == 0) continue;
            var part = key.Mesh.Parts[key.Part];
            if (batch.Count >= InstancingThreshold || (key.Material.EnableInstancing && batch.Count > 1))
            {
                Raylib.DrawMeshInstanced(part, shader.ForInstanced(key.Material), batch.Transforms, batch.Count);
                DrawCalls++;
                InstancedCalls++;
            }
            else
            {
                var mat = shader.ForSingle(key.Material, Color.White);
                for (int i = 0; i < batch.Count; i++) Raylib.DrawMesh(part, mat, batch.Transforms[i]);
                DrawCalls += batch.Count;
            }
            batch.Count = 0;
        }
    }

    void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        transparent.Sort(FarFirst.Instance);
        Rlgl.DisableDepthMask();
        foreach (var t in transparent)
        {
            Raylib.DrawMesh(t.Mesh, shader.ForSingle(t.Material, Color.White), t.Transform);
            DrawCalls++;
        }
        Rlgl.EnableDepthMask();
        transparent.Clear();
    }

    // Groups of materials or meshes that went away (destroyed objects, freed GPU copies).
    void DropIdleBatches()
    {
        foreach (var (key, batch) in batches)
            if (frame - batch.LastUsed > 120 || key.Mesh.Parts.Length <= key.Part) idleBatches.Add(key);
        foreach (var key in idleBatches) batches.Remove(key);
        idleBatches.Clear();
    }

    public void Dispose()
    {
        meshes.Dispose();
        shadows.Dispose();
        shader.Dispose();
    }
}
