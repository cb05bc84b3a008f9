using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stoneline.Platform;

/// <summary>
/// The rigid-body simulation of one engine, on Jitter2 in its deterministic solve mode. Each fixed
/// step, after every FixedUpdate: static and kinematic bodies take their transforms, the world steps,
/// moving bodies write their transforms back, then trigger exits, trigger enters and contact
/// enter/stay callbacks go to every component of both objects, in an order that repeats exactly.
/// <para>
/// Gravity is applied here rather than by the library, whose gravity reaches a body one step late.
/// A body in free flight gets half a step of gravity before the step and half after it, so at every
/// step its position and velocity match p0 + v0 t + g t²/2 and v0 + g t (to float rounding); a body
/// touching something gets the whole step before, so the solver carries its full weight. Bodies
/// never sleep: an asleep pair would skip collision testing and end trigger overlaps falsely.
/// </para>
/// <para>
/// Continuous bodies get the library's sweep only in the steps where it matters (see
/// <c>DecideSweep</c>): when they are fast enough to pass through something, or when a solid is
/// about to be within reach. Their boxes in the broad phase are grown by a look-ahead of two steps'
/// travel, so the broad phase itself tells which ones are near something.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    readonly List<PhysicsBody> bodies = new();
    // The bodies with a rigid body, in the order of all bodies; rebuilt when that set changes.
    readonly List<PhysicsBody> movers = new();
    bool moversChanged;
    // Bodies marked removed since the list was last compacted.
    int removals;
    // Transform sync: bodies whose transform told of a change, bodies under a parent, and the step's
    // merged list of both.
    readonly List<PhysicsBody> moved = new();
    readonly List<PhysicsBody> nested = new();
    readonly List<PhysicsBody> toSync = new();
    // Cached: a method group made into a delegate at each call would allocate.
    readonly Func<Collider, Collider, bool> overlapping = PhysicsQueries.Overlapping;
    readonly Action<Jitter2.Parallelization.Parallel.Batch> finishBatch, prepareBatch;
    readonly BodyRuns prepareRuns = new(), finishRuns = new();
    bool steppingOnPool;
    float finishDt, prepareDt;
    // The step being taken and its length, as the broad phase's look-ahead notes see them (worker
    // threads read them).
    long stepping;
    float stepDt = 0.02f;
    readonly Dictionary<GameObject, PhysicsBody> bodyOf = new();
    // Bodies of objects whose physics is off for now (pooled objects waiting to come back).
    readonly Dictionary<GameObject, PhysicsBody> parked = new();
    readonly Collision collision = new();
    readonly ParallelStays stays = new();
    // The moving bodies that were kinematic at the end of this step, in body order (see FindKinematicTriggerPairs).
    readonly List<PhysicsBody> kinematicNow = new();
    Engine? engine;
    int serials;

    internal readonly World World;
    internal readonly LayerMatrix Layers = new();
    internal readonly TriggerTracker Triggers;
    internal readonly ContactTracker Contacts = new();
    internal readonly PhysicsQueries Queries;

    public PhysicsWorld()
    {
        World = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Gravity is ours (see ApplyGravity); the library's would start one step late.
            Gravity = JVector.Zero,
            // Asleep pairs skip the narrow phase, which would end trigger overlaps falsely.
            AllowDeactivation = false,
            // The extra passes look for hits caused by the first pass's responses. Our fast bodies
            // are trigger arrows, which get no response, and walkers move a few centimetres a step;
            // the passes cost a walking crowd about 40% of its step.
            CcdIterations = 1,
        };
        Triggers = new TriggerTracker(this);
        finishBatch = FinishBatch;
        prepareBatch = PrepareBatch;
        World.PreStep += _ => PrepareBodies(stepDt);
        World.PostStep += _ => FinishBodies(stepDt);
        World.BroadPhaseFilter = new LayerPairFilter(Layers, this);
        World.NarrowPhaseFilter = new TriggerPairFilter(World.NarrowPhaseFilter, Triggers);
        Queries = new PhysicsQueries(this);
        if (Engine.HasCurrent) Bind(Engine.Current);
    }

    void Bind(Engine e)
    {
        engine = e;
        Threading = e.Options.PhysicsThreading;
    }

    /// <summary>The physics of <paramref name="e"/>, made on first use.</summary>
    internal static PhysicsWorld Of(Engine e)
    {
        var w = e.GetSystem<PhysicsWorld>();
        if (!ReferenceEquals(w.engine, e)) w.Bind(e);
        return w;
    }

    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Whether ray casts and overlap queries report triggers when the call does not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Whether steps use the library's worker threads. Results are identical either way (deterministic
    /// mode); the pool only pays off for a crowd, so by default it is used from
    /// <see cref="PoolThreshold"/> moving bodies on. The library lets one world at a time use its
    /// pool, so several engines in one process simply take turns.
    /// </summary>
    public PhysicsThreading Threading { get; set; } = PhysicsThreading.Auto;

    /// <summary>Moving bodies from which <see cref="PhysicsThreading.Auto"/> steps on the pool (measured with the bench's <c>perf --rows pool</c>).</summary>
    public const int PoolThreshold = 150;

    /// <summary>Shorthand for always (true) or never (false) using the pool.</summary>
    public bool MultiThreaded
    {
        get => Threading == PhysicsThreading.Pool;
        set => Threading = value ? PhysicsThreading.Pool : PhysicsThreading.OneThread;
    }

    public int BodyCount => bodyOf.Count;
    public long StepCount { get; private set; }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => Layers.Set(a, b, ignore);

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        LayerMatrix.Check(a); LayerMatrix.Check(b);
        return !Layers.Collides(a, b);
    }

    void IEngineSystem.SceneChanged() { }

    public void Dispose()
    {
        Triggers.Clear();
        Contacts.Clear();
        if (!World.IsDisposed) World.Dispose();
    }
}
