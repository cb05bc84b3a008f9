using System.Numerics;
using Raylib_cs;
using Stoneline.Platform;
using Camera = Stoneline.Platform.Camera;
using Color = Stoneline.Platform.Color;
using Material = Stoneline.Platform.Material;
using Mesh = Stoneline.Platform.Mesh;

namespace Stoneline.Desktop.Window;

/// <summary>
/// Draws an engine's <see cref="RenderWorld"/> through its main camera: opaque meshes grouped by
/// mesh and material (instanced when a group is large), then ribbons and particles, then
/// transparent meshes from far to near without depth writes. A frame is first copied out of the
/// game (<see cref="Capture"/>, no raylib calls, on whatever thread owns the game), then its
/// meshes are brought up to date on the GPU while the game stands still (<see cref="Prepare"/>),
/// then drawn (<see cref="Draw"/>), which may overlap the game's next frame. Only what the view
/// can see is kept, and objects a few pixels across get coarse meshes and the far shader.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Groups at least this large go in one instanced call; instancing materials from two up.</summary>
    public const int InstancingThreshold = 4;
    /// <summary>Triangles sent between two hand-overs to the driver (see <see cref="DrawOpaque(FrameSnapshot, bool)"/>).</summary>
    const int FlushTriangles = 8000;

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
    readonly MeshLod lod = new();
    readonly FrameSnapshot own = new();

    public GpuMeshCache Meshes => meshes;
    /// <summary>Draw calls of meshes in the last frame (instanced groups count once).</summary>
    public int DrawCalls { get; private set; }
    public int InstancedCalls { get; private set; }
    /// <summary>Blob shadows drawn in the last frame.</summary>
    public int ShadowsDrawn => shadows.Drawn;
    /// <summary>Objects drawn in less than full detail in the last frame.</summary>
    public int FarDrawn { get; private set; }
    /// <summary>Triangles sent in the last frame's opaque and transparent meshes.</summary>
    public int TrianglesDrawn { get; private set; }

    /// <summary>
    /// Draws everything in full detail, seen or not, as a plain program would: the measure the
    /// culling and the coarse meshes are held against.
    /// </summary>
    public bool Naive { get; set; }

    /// <summary>Big groups are handed to the driver as they are sent (see <see cref="DrawOpaque(FrameSnapshot, bool)"/>); off while multisampling.</summary>
    public bool HandOverEarly { get; set; } = true;

    sealed class FarFirst : IComparer<FrameSnapshot.Layered>
    {
        public static readonly FarFirst Instance = new();
        public int Compare(FrameSnapshot.Layered a, FrameSnapshot.Layered b) => b.Distance.CompareTo(a.Distance);
    }

    /// <summary>Clears to the sky and draws the scene as it stands; the camera matrices are restored afterwards.</summary>
    public void Render(Engine engine, Vector2 shake)
    {
        Capture(engine, shake, own);
        Prepare(own);
        Draw(own);
    }

    /// <summary>Copies what the scene shows this frame into <paramref name="s"/>; touches neither raylib nor the game's state.</summary>
    public void Capture(Engine engine, Vector2 shake, FrameSnapshot s)
    {
        engine.MakeCurrent();
        var world = RenderWorld.For(engine);
        var cam = Camera.Main;
        var env = world.Environment;
        int w = engine.Screen.Width, h = engine.Screen.Height;
        bool gradient = env.SkyGradient && cam != null && cam.BackgroundColor == null;
        s.Width = w;
        s.Height = h;
        s.Clear = (gradient ? SkyBackdrop.ClearColour(env) : cam?.ClearColor ?? env.SkyColor) with { A = 1f };
        s.Gradient = gradient;
        s.HasCamera = cam != null;
        s.Frame++;
        s.Coarse = 0;
        s.Transparent.Clear();
        s.Shadows.Count = 0;
        s.Ribbons.Clear();
        s.Particles.Clear();
        s.Sky.Clear();
        foreach (var batch in s.Batches.Values) batch.Count = 0;
        if (s.Frame % 60 == 0) DropIdleBatches(s);
        if (cam == null) return;

        s.View = cam.ViewMatrix;
        s.Projection = ViewMatrices.Projection(cam, shake, w, h);
        // Everything passes an empty frustum: the naive measure culls nothing.
        var frustum = Naive ? default : Frustum.From(s.View * cam.ProjectionMatrix);
        var eye = cam.Transform.Position;
        s.Eye = eye;
        var sunDir = SetLighting(world, env, eye, (float)engine.Clock.GameTime, s);
        // Pixels one unit spans at unit distance, for telling how big a thing looks.
        float pixelsPerUnit = Naive ? float.PositiveInfinity : h * 0.5f / MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f);

        CollectMeshes(world, frustum, eye, pixelsPerUnit, s);
        if (!Naive)
            foreach (var batch in s.Batches.Values) batch.SortNearFirst();
        if (gradient) SkyBackdrop.Build(cam, env, w, h, s.Sky);
        ShadowDrawer.Place(world, frustum, sunDir, eye, pixelsPerUnit, s.Shadows);
        for (int i = 0; i < world.Lines.Count; i++) ribbons.Build(world.Lines[i], eye, s.Ribbons);
        for (int i = 0; i < world.Trails.Count; i++) ribbons.Build(world.Trails[i], eye, s.Ribbons);
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        particles.SetLighting(s.ParticleLight, s.ParticleColor, s.ParticleAmbient);
        for (int i = 0; i < world.Particles.Count; i++) particles.Build(world.Particles[i], right, up, s.Particles);
        s.Transparent.Sort(FarFirst.Instance);
    }

    /// <summary>Uploads or refreshes the GPU copies of the snapshot's meshes; while the game stands still.</summary>
    public void Prepare(FrameSnapshot s)
    {
        foreach (var (key, batch) in s.Batches)
            batch.Gpu = batch.Count == 0 ? null : Part(key.Mesh, key.Part, out batch.Coloured);
        var list = s.Transparent;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            t.Gpu = Part(t.Mesh, t.Part, out t.Coloured);
            list[i] = t;
        }
    }

    Raylib_cs.Mesh? Part(Mesh mesh, int part, out bool coloured)
    {
        var entry = meshes.Get(mesh);
        coloured = entry?.Coloured ?? false;
        if (entry == null || part >= entry.Parts.Length || !entry.Drawable[part]) return null;
        return entry.Parts[part];
    }

    /// <summary>Clears to the sky and draws a prepared snapshot; on the window's thread, reading nothing of the game.</summary>
    public void Draw(FrameSnapshot s)
    {
        Raylib.ClearBackground(Colors.ToRl(s.Clear));
        DrawCalls = InstancedCalls = TrianglesDrawn = 0;
        FarDrawn = s.Coarse;
        if (!s.HasCamera) { meshes.EndFrame(); return; }

        shader.SetFrame(s.Lighting, s.Points);
        var saved = ViewMatrices.Begin(s.View, s.Projection);
        try
        {
            DrawOpaque(s);
            HandOver();
            if (s.Gradient) SkyBackdrop.Draw(s.Sky);
            shadows.Draw(s.Shadows);
            HandOver();

            // Ribbons and particles: both sides visible, blended, no depth writes.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            s.Ribbons.Draw();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            s.Particles.Draw();
            Rlgl.DrawRenderBatchActive();

            DrawTransparent(s);
            Rlgl.EnableDepthMask();
        }
        finally
        {
            ViewMatrices.End(saved);
        }
        meshes.EndFrame();
    }

    /// <summary>Sets this frame's lights into the snapshot; returns the direction the sun's light travels.</summary>
    static Vector3 SetLighting(RenderWorld world, RenderEnvironment env, Vector3 eye, float time, FrameSnapshot s)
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
        NearestPointLights(world, eye, s.Points);
        s.Lighting = new SceneShader.FrameLighting(dir, color, sky, ground, eye, Colors.Rgb(env.FogColor), fog, time);
        s.ParticleLight = dir;
        s.ParticleColor = color;
        s.ParticleAmbient = (sky + ground) * 0.5f;
        return dir;
    }

    /// <summary>The few point lights whose reach comes nearest the eye; the rest are too far to matter.</summary>
    static void NearestPointLights(RenderWorld world, Vector3 eye, SceneShader.PointLights points)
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

    void CollectMeshes(RenderWorld world, in Frustum frustum, Vector3 eye, float pixelsPerUnit, FrameSnapshot s)
    {
        var list = world.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            var m = r.Transform.LocalToWorldMatrix;
            var b = mesh.Bounds;
            var centre = Vector3.Transform(b.Center, m);
            float scale = LargestScale(m);
            float radius = b.Extents.Length() * scale;
            if (!frustum.Sees(centre, radius)) continue;
            // Small on screen: the coarse stand-in where there is one; smaller still, the far shader.
            float pixels = Naive ? float.PositiveInfinity
                : lod.Radius(mesh) * scale * pixelsPerUnit / MathF.Max(Vector3.Distance(eye, centre), 1e-3f);
            bool far = pixels < MeshLod.FarPixels;
            var standIn = lod.StandIn(mesh, pixels);
            var drawn = standIn ?? mesh;
            if (standIn != null || far) s.Coarse++;
            var gl = Matrix4x4.Transpose(m);
            for (int part = 0; part < drawn.SubMeshCount; part++)
            {
                if (drawn.GetTriangles(part).Length == 0) continue;
                var mat = r.GetSharedMaterial(part) ?? (r.MaterialCount == 0 ? Fallback : null);
                if (mat == null) continue;
                if (mat.IsTransparent)
                {
                    s.Transparent.Add(new FrameSnapshot.Layered
                    {
                        Distance = Vector3.DistanceSquared(eye, m.Translation),
                        Mesh = drawn,
                        Part = part,
                        Look = MaterialLook.Of(mat),
                        Transform = gl,
                    });
                    continue;
                }
                var key = new FrameSnapshot.BatchKey(drawn, part, mat, far);
                if (!s.Batches.TryGetValue(key, out var batch)) s.Batches.Add(key, batch = new FrameSnapshot.Batch());
                // One look per group and frame: a material's colour read once, as it stands now.
                if (batch.Count == 0)
                {
                    batch.Look = MaterialLook.Of(mat);
                    batch.Instancing = mat.EnableInstancing;
                }
                batch.Add(gl, Vector3.DistanceSquared(eye, centre));
                batch.LastUsed = s.Frame;
            }
        }
    }

    static float LargestScale(in Matrix4x4 m) =>
        MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    // Crowds and walls first, then the single pieces (the ground and the course among them), so
    // most of what lies under the crowd fails the depth test before it is shaded.
    void DrawOpaque(FrameSnapshot s)
    {
        DrawOpaque(s, instanced: true);
        DrawOpaque(s, instanced: false);
    }

    void DrawOpaque(FrameSnapshot s, bool instanced)
    {
        int unflushed = 0;
        foreach (var (key, batch) in s.Batches)
        {
            if (batch.Count == 0 || batch.Gpu is not { } part) continue;
            bool asGroup = batch.Count >= InstancingThreshold || (batch.Instancing && batch.Count > 1);
            if (asGroup != instanced) continue;
            if (asGroup)
            {
                Raylib.DrawMeshInstanced(part, shader.ForInstanced(batch.Look, key.Far, batch.Coloured), batch.Transforms, batch.Count);
                int sent = part.TriangleCount * batch.Count;
                TrianglesDrawn += sent;
                DrawCalls++;
                InstancedCalls++;
                // A software renderer rasterises only what it has been handed: handing over each
                // big group lets its threads fill pixels while this one works on the next group's
                // corners, instead of all of it waiting for the end of the frame. Each hand-over
                // stores and reloads the pixels it touched, which multisampling makes four times
                // dearer, so then it is left to the end of the frame.
                unflushed += sent;
                if (unflushed >= FlushTriangles)
                {
                    HandOver();
                    unflushed = 0;
                }
            }
            else
            {
                var mat = shader.ForSingle(batch.Look, batch.Coloured);
                for (int i = 0; i < batch.Count; i++) Raylib.DrawMesh(part, mat, batch.Transforms[i]);
                TrianglesDrawn += part.TriangleCount * batch.Count;
                DrawCalls += batch.Count;
            }
        }
    }

    /// <summary>Hands what was sent so far to the driver, where that pays (see <see cref="DrawOpaque(FrameSnapshot, bool)"/>).</summary>
    void HandOver()
    {
        if (!HandOverEarly || Naive) return;
        Rlgl.DrawRenderBatchActive();
        GlCalls.Flush();
    }

    void DrawTransparent(FrameSnapshot s)
    {
        var list = s.Transparent;
        if (list.Count == 0) return;
        Rlgl.DisableDepthMask();
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.Gpu is not { } part) continue;
            Raylib.DrawMesh(part, shader.ForSingle(t.Look, t.Coloured), t.Transform);
            TrianglesDrawn += part.TriangleCount;
            DrawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    // Groups of materials or meshes that went away (destroyed objects, levels left behind).
    static void DropIdleBatches(FrameSnapshot s)
    {
        foreach (var (key, batch) in s.Batches)
            if (s.Frame - batch.LastUsed > 120) s.Idle.Add(key);
        foreach (var key in s.Idle) s.Batches.Remove(key);
        s.Idle.Clear();
    }

    public void Dispose()
    {
        meshes.Dispose();
        shadows.Dispose();
        shader.Dispose();
    }
}
