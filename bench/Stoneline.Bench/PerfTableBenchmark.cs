using Stoneline.Game;
using Stoneline.Platform;

namespace Stoneline.Bench;

/// <summary>
/// The performance table in one run: physics through the platform beside bare Jitter2 with the
/// game's archers, the whole headless frame, its growth with the crowd, where the thread pool starts
/// to pay, and the bytes a steady frame allocates. Each row prints the game's figure, bare Jitter2's
/// where there is one, the ratio or the spread over the rounds, and whether it meets its target.
/// </summary>
public sealed class PerfTableBenchmark : IBenchmark
{
    public string Name => "perf";
    public string Description => "the performance table: --rounds 15 --steps 60 --rows physics,frame,scale,pool,alloc";
    public IReadOnlyCollection<string> Options => ["rounds", "steps", "rows"];

    const float Dt = 0.02f;

    public int Run(BenchArgs args)
    {
        int rounds = args.Count("rounds", 15);
        int steps = args.Count("steps", 60);
        var rows = args.Text("rows", "physics,frame,scale,pool,alloc").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        bool ok = true;
        Console.WriteLine($"{Environment.ProcessorCount} cores; medians of {rounds} rounds of {steps} steps or frames, game and bare turn about; [range over the rounds]");
        Header();
        foreach (var row in rows)
        {
            switch (row)
            {
                case "physics":
                    foreach (var (archers, stones) in new[] { (200, 500), (1000, 3000) })
                        foreach (bool pool in new[] { false, true })
                            ok &= PhysicsRow(archers, stones, pool, rounds, steps);
                    break;
                case "frame":
                    ok &= FrameRow(1000, 3000, pool: false, 3.0, rounds, steps);
                    ok &= FrameRow(1000, 3000, pool: true, 2.0, rounds, steps);
                    break;
                case "scale":
                    ok &= ScaleRows(rounds, steps);
                    break;
                case "pool":
                    PoolRows(rounds, steps);
                    break;
                case "alloc":
                    ok &= AllocRows();
                    break;
                default:
                    throw new ArgumentException($"--rows takes physics, frame, scale, pool and alloc, not '{row}'.");
            }
        }
        Console.WriteLine(ok ? "every row meets its target" : "some rows miss their targets");
        return ok ? 0 : 1;
    }

    /// <summary>
    /// One physics step, callbacks included. The bare archers are swept in every step, as the
    /// library sweeps a continuous body; a second line gives bare the sweeps the platform chose,
    /// to show what the platform's own work costs beside the same collision work.
    /// </summary>
    static bool PhysicsRow(int archers, int stones, bool pool, int rounds, int steps)
    {
        string threads = pool ? "thread pool" : "one thread";
        bool met;
        using (var game = ArcherField.BuildGame(archers, stones))
        using (var bare = ArcherField.BuildBare(archers, stones, continuous: true))
        {
            Prepare(game, bare, pool);
            var r = PairedRounds.Measure(game.PhysicsStep, () => bare.Step(Dt), warmup: 150, rounds, steps);
            met = r.Ratio <= 1.10;
            Print($"physics, real archers, {archers} + {stones} stones, {threads}", r.GameMs, r.BareMs,
                $"{r.Ratio:F2} [{r.RatioMin:F2}-{r.RatioMax:F2}]", Verdict(met, "<= 1.10"));
        }
        using (var game = ArcherField.BuildGame(archers, stones))
        using (var bare = ArcherField.BuildBare(archers, stones, continuous: false))
        {
            Prepare(game, bare, pool);
            var r = PairedRounds.Measure(game.PhysicsStep, () => bare.Step(Dt), warmup: 150, rounds, steps, () => bare.SweepLike(game));
            Print($"  the same, bare sweeping what the game swept", r.GameMs, r.BareMs,
                $"{r.Ratio:F2} [{r.RatioMin:F2}-{r.RatioMax:F2}]", "(platform's own work)");
        }
        return met;
    }

    static void Prepare(ArcherField.Game game, ArcherField.Bare bare, bool pool)
    {
        game.Physics.Threading = pool ? PhysicsThreading.Pool : PhysicsThreading.OneThread;
        bare.MultiThreaded = pool;
        game.Walk();
        bare.Walk();
    }

    static bool FrameRow(int archers, int stones, bool pool, double targetMs, int rounds, int steps)
    {
        var r = Frame(archers, stones, pool, rounds, steps);
        bool met = r.GameMs <= targetMs;
        Print($"whole headless frame, {archers} + {stones}, {(pool ? "thread pool" : "one core")}", r.GameMs, double.NaN,
            $"[{r.GameMinMs:F2}-{r.GameMaxMs:F2}]", Verdict(met, $"<= {targetMs} ms"));
        return met;
    }

    /// <summary>Frames with a physics step (five in six at 60 frames a second), so the median is one of those.</summary>
    static PairedRounds Frame(int archers, int stones, bool pool, int rounds, int steps)
    {
        using var game = ArcherField.BuildGame(archers, stones);
        game.Physics.Threading = pool ? PhysicsThreading.Pool : PhysicsThreading.OneThread;
        game.Walk();
        return PairedRounds.Measure(game.Frame, null, warmup: 180, rounds, steps);
    }

    /// <summary>The whole frame as the crowd grows, on the machine's cores: the cost of an archer should not grow with their number.</summary>
    static bool ScaleRows(int rounds, int steps)
    {
        var perArcher = new List<double>();
        bool met = true;
        foreach (int archers in new[] { 1000, 2000, 5000 })
        {
            var r = Frame(archers, 3000, pool: true, rounds, steps);
            double us = r.GameMs * 1000 / archers;
            perArcher.Add(us);
            string target = archers == 5000 ? Verdict(r.GameMs <= 16.6, "<= 16.6 ms") : "";
            if (archers == 5000) met &= r.GameMs <= 16.6;
            Print($"whole headless frame, {archers} + 3000, thread pool", r.GameMs, double.NaN,
                $"[{r.GameMinMs:F2}-{r.GameMaxMs:F2}] {us:F2} us/archer", target);
        }
        // Linear: an archer of the big crowd costs no more than a quarter over one of the small.
        bool linear = perArcher[^1] <= 1.25 * perArcher[0];
        Print("  microseconds per archer, 5000 (game) against 1000 (bare column)", perArcher[^1], perArcher[0],
            $"{perArcher[^1] / perArcher[0]:F2}", Verdict(linear, "<= 1.25 (linear)"));
        return met && linear;
    }

    /// <summary>One step on one thread against one on the pool, for small crowds: where the pool starts to pay.</summary>
    static void PoolRows(int rounds, int steps)
    {
        int from = -1;
        foreach (int archers in new[] { 50, 100, 150, 200, 300 })
        {
            using var single = ArcherField.BuildGame(archers, archers * 3);
            using var pooled = ArcherField.BuildGame(archers, archers * 3);
            single.Physics.Threading = PhysicsThreading.OneThread;
            pooled.Physics.Threading = PhysicsThreading.Pool;
            single.Walk();
            pooled.Walk();
            var r = PairedRounds.Measure(pooled.PhysicsStep, single.PhysicsStep, warmup: 150, rounds, steps);
            if (from < 0 && r.Ratio < 1) from = archers;
            Print($"physics, {archers} + {archers * 3}: pool (game) against one thread (bare)", r.GameMs, r.BareMs,
                $"{r.Ratio:F2} [{r.RatioMin:F2}-{r.RatioMax:F2}]", "");
        }
        Print($"  the pool pays from {(from < 0 ? "beyond 300" : from.ToString())} moving bodies; the game switches at {PhysicsWorld.PoolThreshold}", double.NaN, double.NaN, "", "");
    }

    static bool AllocRows()
    {
        bool ok = true;
        var (walk, walkFrames, quiet) = ShippedLevelWalk();
        bool levelMet = quiet && walk == 0;
        Print($"bytes per frame, first level from its wall to its gate ({walkFrames} frames)", walk, double.NaN, quiet ? "" : "(not quiet)", Verdict(levelMet, "0 B"));
        ok &= levelMet;

        double open = CrowdWalkBytes(stones: 0, warmup: 3600, frames: 1200);
        Print("bytes per frame, 1000 archers walking in the open, after a minute", open, double.NaN, "", Verdict(open == 0, "0 B"));
        ok &= open == 0;

        // Among the stones the crowd piles up behind them without end, and the library's buffers
        // now and then grow to a new high: reported, not a target.
        double stones = CrowdWalkBytes(stones: 3000, warmup: 7200, frames: 1200);
        Print("bytes per frame, 1000 + 3000 walking, after two minutes", stones, double.NaN, "(the library's buffers)", "");

        var (battle, arrows) = CombatBench.Measure(1200);
        bool battleMet = battle == 0 && arrows > 0;
        Print($"bytes per frame, 200 bows ({arrows:F2} arrows loosed a frame)", battle, double.NaN, arrows > 0 ? "" : "(no arrows: measures nothing)", Verdict(battleMet, "0 B"));
        return ok && battleMet;
    }

    static double CrowdWalkBytes(int stones, int warmup, int frames)
    {
        using var game = ArcherField.BuildGame(1000, stones);
        game.Walk();
        for (int i = 0; i < warmup; i++) game.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) game.Frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    /// <summary>
    /// The first level played by its script, measured from 8 s to 10 s: walking along the risen
    /// wall, before the gate. Played once before, so what the process does only once is not counted.
    /// </summary>
    static (double bytesPerFrame, int frames, bool quiet) ShippedLevelWalk()
    {
        LevelWalk();
        return LevelWalk();
    }

    static (double bytesPerFrame, int frames, bool quiet) LevelWalk()
    {
        string save = Directory.CreateTempSubdirectory("stoneline-bench").FullName;
        try
        {
            using var engine = new Engine(new EngineOptions { Seed = 0, SaveDirectory = save });
            StonelineGame.Install(engine, new LaunchSettings { TestLevel = 1 });
            string script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "scripts", "level1-win.json"));
            var player = new ScriptPlayer(InputScript.Parse(script), n => UiSystem.For(engine).Click(n), _ => { });
            StonelineGame.Start(engine);
            void Frame()
            {
                player.Feed(engine.Input, engine.Screen, engine.Clock.UnscaledTime + 1f / 60);
                engine.Step(1f / 60);
            }
            while (engine.Clock.UnscaledTime < 8f) Frame();
            int logged = engine.Log.Lines.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            int frames = 0;
            while (engine.Clock.UnscaledTime < 10f) { Frame(); frames++; }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            return (bytes / (double)frames, frames, engine.Log.Lines.Count == logged && engine.ErrorCount == 0);
        }
        finally
        {
            Directory.Delete(save, recursive: true);
        }
    }

    static string Verdict(bool met, string target) => $"{target} {(met ? "ok" : "MISSED")}";

    static void Header() =>
        Console.WriteLine($"{"case",-72} | {"game",8} | {"bare",8} | {"ratio [range]",-28} | target");

    static void Print(string label, double game, double bare, string ratio, string target) =>
        Console.WriteLine($"{label,-72} | {Num(game),8} | {Num(bare),8} | {ratio,-28} | {target}");

    static string Num(double v) => double.IsNaN(v) ? "-" : v.ToString("F3");
}
