using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Game.Levels;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Performance;

/// <summary>
/// Whole frames, stepped one by one as the headless host does: a steady walk through a shipped level
/// and a steady exchange of arrows allocate nothing, and the physics' thread pool changes nothing in
/// a whole level or a big crowd.
/// </summary>
[Collection(AllocationCounts.Name)]
public sealed class WholeFrameTests : IDisposable
{
    const float Frame = 1f / 60;
    readonly string saveDir = Directory.CreateTempSubdirectory("stoneline-whole").FullName;
    int runs;

    public void Dispose() => Directory.Delete(saveDir, recursive: true);

    sealed class Run(Engine engine, ScriptPlayer player) : IDisposable
    {
        public readonly Engine Engine = engine;

        public bool Over => Engine.Clock.UnscaledTime >= 120 || RunReport.OutcomeShown(Engine);

        public void Frame()
        {
            player.Feed(Engine.Input, Engine.Screen, Engine.Clock.UnscaledTime + WholeFrameTests.Frame);
            Engine.Step(WholeFrameTests.Frame);
        }

        public void Dispose() => Engine.Dispose();
    }

    Run Start(int level, PhysicsThreading threads = PhysicsThreading.Auto)
    {
        var engine = new Engine(new EngineOptions { Seed = 0, SaveDirectory = Path.Combine(saveDir, $"{level}-{threads}-{++runs}"), PhysicsThreading = threads });
        StonelineGame.Install(engine, new LaunchSettings { TestLevel = level });
        string script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "scripts", $"level{level}-win.json"));
        var player = new ScriptPlayer(InputScript.Parse(script), n => UiSystem.For(engine).Click(n), _ => { });
        StonelineGame.Start(engine);
        return new Run(engine, player);
    }

    /// <summary>
    /// The first level from its wall to its first gate: the crowd walks, slides along the risen wall
    /// and the camera follows, and nothing happens that the game writes down. Such frames make no
    /// garbage at all, physics, crowd, camera and routines included.
    /// </summary>
    [Fact]
    public void A_steady_walk_through_a_shipped_level_allocates_nothing()
    {
        // A first run through the same frames, so that what the process does once (filling static
        // caches, first calls) is not counted against the frames measured.
        using (var first = Start(1))
            while (first.Engine.Clock.UnscaledTime < 10f) first.Frame();

        using var run = Start(1);
        while (run.Engine.Clock.UnscaledTime < 8f) run.Frame();
        int logged = run.Engine.Log.Lines.Count;
        var crowd = PlayersController.instance;
        float front = Front(crowd);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        while (run.Engine.Clock.UnscaledTime < 10f)
        {
            run.Frame();
            frames++;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // A quiet stretch of play, or the figure says nothing about steady walking.
        Assert.Equal(logged, run.Engine.Log.Lines.Count);
        Assert.True(Front(crowd) > front + 3f, $"the crowd should be walking, its front went from {front} to {Front(crowd)}");
        Assert.Equal(0, run.Engine.ErrorCount);
        Assert.True(bytes == 0, $"{bytes} bytes over {frames} frames of walking");
    }

    /// <summary>
    /// Bows at full rate, arrows in the air, landing and going back to their bows as fast as new ones
    /// leave: once every bow has as many arrows as it keeps in flight, a shot costs no memory.
    /// </summary>
    [Fact]
    public void A_steady_battle_allocates_nothing()
    {
        using var engine = new Engine(new EngineOptions { Seed = 3 });
        var ground = new GameObject("Ground") { Tag = "Ground" };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var archer = EnemyArcherTemplate.Create();
        var bows = new List<EnemyElement>();
        for (int i = 0; i < 20; i++)
            bows.Add(GameObject.Instantiate(archer, new Vector3(i % 5 - 2f, 0f, i / 5), Quaternion.Identity).GetComponent<EnemyElement>()!);
        // Targets without a collider: every arrow flies its whole arc into the ground.
        for (int i = 0; i < 10; i++)
        {
            var t = new GameObject("Target") { Tag = "Player", Layer = 8 };
            t.Transform.Position = new Vector3(i % 5 * 1.5f - 3f, 0f, 15f + i / 5);
            t.AddComponent<PlayerElement>();
        }
        engine.Step(Frame);
        foreach (var b in bows) b.FindtargetForShoot();
        // Half a minute in, every bow has its arrows and every buffer its working size.
        for (int i = 0; i < 1800; i++) engine.Step(Frame);

        var arrows = new List<ArrowProjectile>(1024);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int inFlight = 0;
        for (int i = 0; i < 600; i++)
        {
            engine.Step(Frame);
            if (i % 60 == 0) inFlight += ActiveArrows(arrows);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(inFlight > 20, $"only {inFlight} arrows seen in the air: the battle measured nothing");
        Assert.Equal(0, engine.ErrorCount);
        Assert.True(bytes == 0, $"{bytes} bytes over 600 frames of battle");
    }

    /// <summary>Arrows in play now, counted into a list made beforehand (the count must not allocate either).</summary>
    static int ActiveArrows(List<ArrowProjectile> into)
    {
        into.Clear();
        GameObject.FindObjectsOfType(into);
        int n = 0;
        for (int i = 0; i < into.Count; i++) if (into[i].GameObject.ActiveInHierarchy) n++;
        return n;
    }

    static float Front(PlayersController crowd)
    {
        float z = float.NegativeInfinity;
        foreach (var p in crowd.playerElements)
            if (p.Exists() && p.IsActive()) z = MathF.Max(z, p.Transform.Position.Z);
        return z;
    }

    /// <summary>
    /// The second level, with its gates, hazards, walls and the fight, on one thread and on the
    /// thread pool: every frame's bodies and the report at the end are the same to the bit.
    /// </summary>
    [Fact]
    public void A_whole_level_plays_the_same_on_one_thread_and_on_the_thread_pool()
    {
        (List<ulong> frames, string report, string[] log) Play(PhysicsThreading threads)
        {
            using var run = Start(2, threads);
            var hashes = new List<ulong>();
            var bodies = new List<Rigidbody>();
            while (!run.Over)
            {
                run.Frame();
                bodies.Clear();
                GameObject.FindObjectsOfType(bodies);
                hashes.Add(StateHash(bodies));
            }
            Assert.Equal(0, run.Engine.ErrorCount);
            return (hashes, RunReport.Build(run.Engine, null).ToJsonString(), run.Engine.Log.Lines.ToArray());
        }

        var single = Play(PhysicsThreading.OneThread);
        var pooled = Play(PhysicsThreading.Pool);

        Assert.Contains("\"state\":\"LEVELCOMPLET\"", single.report);
        Assert.Equal(single.report, pooled.report);
        Assert.Equal(single.log, pooled.log);
        Assert.Equal(single.frames.Count, pooled.frames.Count);
        for (int i = 0; i < single.frames.Count; i++)
            Assert.True(single.frames[i] == pooled.frames[i], $"the bodies part at frame {i + 1}");
    }

    /// <summary>
    /// A packed crowd of the game's own archers, big enough that their contact callbacks go to the
    /// physics threads, walking into a rock: one thread and the pool agree on every frame.
    /// </summary>
    [Fact]
    public void A_big_crowd_of_archers_walks_the_same_on_one_thread_and_on_the_thread_pool()
    {
        List<ulong> Walk(PhysicsThreading threads)
        {
            using var engine = new Engine(new EngineOptions { Seed = 0, SaveDirectory = Path.Combine(saveDir, $"crowd-{threads}"), PhysicsThreading = threads });
            var level = new TestLevel().Ground(60f, 300f, z: 100f);
            level.Add("rock", "rock", new Vector3(3f, 0f, 16f), new { width = 12f, length = 1f });
            for (int i = 0; i < 300; i++) level.Archer((i % 20 - 9.5f) * 0.46f, 10f - (i / 20) * 0.46f);
            level.Build();
            engine.Step(Frame);
            var archers = PlayersController.instance.playerElements;
            Assert.Equal(300, archers.Count);
            PlayersController.instance.OnFirstMove();

            var hashes = new List<ulong>();
            var bodies = new List<Rigidbody>();
            for (int f = 0; f < 240; f++)
            {
                engine.Step(Frame);
                bodies.Clear();
                foreach (var a in archers) bodies.Add(a.rb);
                hashes.Add(StateHash(bodies));
            }
            Assert.Equal(0, engine.ErrorCount);
            return hashes;
        }

        var single = Walk(PhysicsThreading.OneThread);
        var pooled = Walk(PhysicsThreading.Pool);
        Assert.NotEqual(single[0], single[^1]);
        for (int i = 0; i < single.Count; i++)
            Assert.True(single[i] == pooled[i], $"the crowd parts at frame {i + 1}");
    }

    /// <summary>Every body's position and velocity, bit for bit, in the order the scene lists them.</summary>
    static ulong StateHash(List<Rigidbody> bodies)
    {
        ulong h = 14695981039346656037UL;
        void Mix(float f) => h = (h ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
        foreach (var b in bodies)
        {
            var p = b.Transform.Position;
            var v = b.Velocity;
            Mix(p.X); Mix(p.Y); Mix(p.Z);
            Mix(v.X); Mix(v.Y); Mix(v.Z);
        }
        return h;
    }
}
