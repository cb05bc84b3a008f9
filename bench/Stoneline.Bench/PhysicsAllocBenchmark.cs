using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Bench;

/// <summary>
/// Managed bytes per step or frame in steady state, not times: stones rising and being recycled
/// through the physics alone, archers walking with rotation frozen and discrete collision, the
/// whole wall-drawing frame of the game and a whole frame of a battle. All but the drawing must not
/// allocate, and the drawing and the battle must really raise stones and loose arrows; the exit
/// code says which failed.
/// </summary>
public sealed class PhysicsAllocBenchmark : IBenchmark
{
    const float Dt = 1f / 60f;

    public string Name => "physics-alloc";
    public string Description => "bytes per frame: rising pooled stones, --walkers 200 archers after --warmup 3000 frames, drawing walls, 200 bows; over --frames 600";
    public IReadOnlyCollection<string> Options => ["walkers", "frames", "warmup"];

    public int Run(BenchArgs args)
    {
        int walkers = args.Count("walkers", 200);
        int frames = args.Count("frames", 600);
        bool ok = true;

        double stones = RisingStones(warmup: 600, steps: frames);
        Console.WriteLine($"rising pooled stones (one a frame, 0.3 s rise, recycled):  {stones,8:F1} B/frame");
        ok &= stones < 1;

        // The library's contact buffers keep growing for a while as the crowd spreads out.
        double archers = Archers(walkers, warmup: args.Count("warmup", 3000), steps: frames);
        Console.WriteLine($"{walkers} archers (rotation frozen, discrete):          {archers,8:F1} B/frame");
        ok &= archers < 1;

        var (bytes, stonesPerFrame) = DrawingWallBenchmark.Measure(frames);
        Console.WriteLine($"drawing walls ({stonesPerFrame:F2} stones/frame, game code included):  {bytes,8:F1} B/frame");
        bool measured = stonesPerFrame > 0;

        var (battle, arrowsPerFrame) = CombatBench.Measure(Math.Max(frames, 1200));
        Console.WriteLine($"200 bows shooting ({arrowsPerFrame:F2} arrows/frame, game code included): {battle,8:F1} B/frame");
        measured &= arrowsPerFrame > 0;
        ok &= battle < 1;

        if (!measured)
        {
            Console.Error.WriteLine("A part raised no stones or loosed no arrows: its figure measures nothing.");
            return 3;
        }
        Console.WriteLine(ok ? "physics and battle allocate nothing per frame" : "something allocates per frame");
        return ok ? 0 : 1;
    }

    /// <summary>A pool of stones shaped like the game's: the collider on a child, the root's scale growing from 0.</summary>
    sealed class Riser : Component
    {
        public readonly List<Transform> Pool = new();
        public int Next;
        public float[] Age = Array.Empty<float>();

        public override void Update()
        {
            for (int i = 0; i < Pool.Count; i++)
            {
                var t = Pool[i];
                if (!t.GameObject.ActiveSelf) continue;
                Age[i] += Dt;
                float s = 0.03f * Math.Min(1f, Age[i] / 0.3f);
                t.LocalScale = new Vector3(s);
            }
            // One stone a frame: the oldest goes back to the pool and comes out further on.
            int k = Next++ % Pool.Count;
            var stone = Pool[k];
            stone.GameObject.SetActive(false);
            stone.Position = new Vector3((Next & 1) * 0.2f, 0f, Next * 0.2f);
            stone.LocalScale = Vector3.Zero;
            Age[k] = 0f;
            stone.GameObject.SetActive(true);
        }
    }

    static double RisingStones(int warmup, int steps)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 4000f);

        var riser = new GameObject("Riser").AddComponent<Riser>();
        const int poolSize = 60;
        for (int i = 0; i < poolSize; i++)
        {
            var root = new GameObject("Stone");
            var model = new GameObject("Model");
            model.Transform.SetParent(root.Transform, worldPositionStays: false);
            model.Transform.LocalPosition = new Vector3(0f, 8.5f, 0f);
            var c = model.AddComponent<CylinderCollider>();
            c.Radius = 4.5f;
            c.Height = 17f;
            root.Transform.LocalScale = Vector3.Zero;
            root.SetActive(false);
            riser.Pool.Add(root.Transform);
        }
        riser.Age = new float[poolSize];
        return BytesPerStep(() => engine.Step(Dt), warmup, steps);
    }

    sealed class Walker : Component
    {
        Rigidbody? rb;
        protected internal override void Awake() => rb = GetComponent<Rigidbody>();
        public override void FixedUpdate()
        {
            var v = rb!.Velocity;
            rb.Velocity = new Vector3(0f, v.Y, 2f);
        }
    }

    static double Archers(int count, int warmup, int steps)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 400f);
        foreach (var p in WalkerField.Stones(600))
        {
            var s = new GameObject("Stone");
            s.Transform.Position = p;
            var c = s.AddComponent<CylinderCollider>();
            c.Radius = WalkerField.StoneRadius;
            c.Height = WalkerField.StoneHeight;
        }
        foreach (var p in WalkerField.Walkers(count))
        {
            var w = new GameObject("Archer") { Layer = 8 };
            w.Transform.Position = p;
            var c = w.AddComponent<CapsuleCollider>();
            c.Radius = WalkerField.WalkerRadius;
            c.Height = WalkerField.WalkerHeight;
            var rb = w.AddComponent<Rigidbody>();
            rb.Mass = WalkerField.WalkerMass;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            rb.CollisionDetection = CollisionDetectionMode.Discrete;
            w.AddComponent<Walker>();
        }
        return BytesPerStep(() => engine.Step(Dt), warmup, steps);
    }

    static double BytesPerStep(Action step, int warmup, int steps)
    {
        for (int i = 0; i < warmup; i++) step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++) step();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps;
    }
}
