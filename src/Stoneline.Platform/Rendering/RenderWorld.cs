namespace Stoneline.Platform;

/// <summary>
/// Everything the window may draw this frame, kept up to date by the components themselves as
/// they are enabled and disabled, so drawing never walks the scene. After LateUpdate it also ages
/// trails and moves particles.
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    readonly LiveList<MeshRenderer> meshRenderers = new();
    readonly LiveList<LineRenderer> lines = new();
    readonly LiveList<TrailRenderer> trails = new();
    readonly LiveList<ParticleBurst> particles = new();
    readonly LiveList<Renderer> others = new();
    readonly LiveList<Light> lights = new();
    readonly LiveList<BlobShadow> shadows = new();
    readonly LiveList<Camera> cameras = new();
    Engine? engine;

    /// <summary>The render world of the current engine.</summary>
    public static RenderWorld Current => For(Engine.Current);

    /// <summary>The render world of an engine, made on first use.</summary>
    public static RenderWorld For(Engine engine)
    {
        var w = engine.GetSystem<RenderWorld>();
        w.Bind(engine);
        return w;
    }

    internal static RenderWorld Of(Component c) => For(c.GameObject.Engine ?? Engine.Current);

    /// <summary>Runs after camera rigs (order 100), so trails sample where things ended up.</summary>
    public int Order => 200;

    /// <summary>Ambient light, sky and fog of this engine.</summary>
    public RenderEnvironment Environment { get; } = new();

    /// <summary>Random numbers for visual effects only, seeded from the run's seed but apart from the game's generator.</summary>
    public RandomSource EffectsRandom { get; private set; } = new(0x5EED);

    public LiveList<MeshRenderer> MeshRenderers => meshRenderers;
    public LiveList<LineRenderer> Lines => lines;
    public LiveList<TrailRenderer> Trails => trails;
    public LiveList<ParticleBurst> Particles => particles;
    /// <summary>Renderers of kinds this layer does not know (the game's own).</summary>
    public LiveList<Renderer> OtherRenderers => others;
    public LiveList<Light> Lights => lights;
    public LiveList<BlobShadow> Shadows => shadows;
    public LiveList<Camera> Cameras => cameras;

    void Bind(Engine e)
    {
        if (engine != null) return;
        engine = e;
        EffectsRandom = new RandomSource(e.Options.Seed ^ 0x5EED);
    }

    internal void Add(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: meshRenderers.Add(m); break;
            case LineRenderer l: lines.Add(l); break;
            case TrailRenderer t: trails.Add(t); break;
            case ParticleBurst p: particles.Add(p); break;
            default: others.Add(r); break;
        }
    }

    internal void Remove(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: meshRenderers.Remove(m); break;
            case LineRenderer l: lines.Remove(l); break;
            case TrailRenderer t: trails.Remove(t); break;
            case ParticleBurst p: particles.Remove(p); break;
            default: others.Remove(r); break;
        }
    }

    internal void Add(Light l) => lights.Add(l);
    internal void Add(BlobShadow s) => shadows.Add(s);
    internal void Remove(BlobShadow s) => shadows.Remove(s);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);

    void IEngineSystem.AfterLateUpdate()
    {
        var e = engine ?? Engine.Current;
        var clock = e.Clock;
        for (int i = 0; i < trails.Count; i++) trails[i].Sample((float)clock.GameTime);
        // Iterate backwards: a burst that ends may disable itself.
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Simulate(p.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }
    }
}
