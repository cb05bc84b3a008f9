/*
 * Compares the cost of a physics step through the platform with that of the same scene on bare
 * Jitter2. Run reads the options, then for each threading mode and walker count builds both scenes
 * with WalkerField, brings their collision settings into line and hands the two step actions to
 * StepTimer.MeasurePair. Each combination prints one row, where a ratio above 1 means the
 * platform's median step took longer.
 */
using Stoneline.Platform;

namespace Stoneline.Bench;

/// <summary>
/// One physics step of walking capsules among static stones, through the platform (transform sync,
/// callbacks, write-back) and on bare Jitter2 with the same bodies, both in deterministic mode.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    public string Name => "physics-step";
    public string Description => "platform vs bare Jitter2 step: --walkers 200,1000 --stones 3000 --steps 400 --warmup 300 --threads both|single|multi --ccd continuous|discrete";
    public IReadOnlyCollection<string> Options => ["walkers", "stones", "steps", "warmup", "threads", "ccd"];

    public int Run(BenchArgs args)
    {
        var walkerCounts = args.Ints("walkers", new[] { 200, 1000 });
        int stones = args.Count("stones", 3000);
        int steps = args.Count("steps", 400);
        int warmup = args.Count("warmup", 300);
        string threads = args.Text("threads", "both");
        // An unknown value throws before any scene is built; Program.Main turns the exception into
        // a message and exit code 2.
        var modes = threads switch
        {
            "single" => new[] { false },
            "multi" => new[] { true },
            "both" => new[] { false, true },
            _ => throw new ArgumentException($"--threads is single, multi or both, not '{threads}'."),
        };
        // Continuous walkers: the platform sweeps them where it matters, bare Jitter2 in every step (as
        // the library does a continuous body), with as many passes.
        string ccd = args.Text("ccd", "continuous");
        var walkerMode = ccd switch
        {
            "continuous" => CollisionDetectionMode.ContinuousDynamic,
            "discrete" => CollisionDetectionMode.Discrete,
            _ => throw new ArgumentException($"--ccd is continuous or discrete, not '{ccd}'."),
        };
        bool swept = walkerMode != CollisionDetectionMode.Discrete;
        const float dt = 0.02f;

        Console.WriteLine($"physics step, dt {dt} s, {stones} static stones, warm-up {warmup} steps, {steps} measured; steps taken turn about; times in ms (median / mean / p90)");
        Console.WriteLine($"walkers {walkerMode}");
        Console.WriteLine($"{"walkers",7} {"threads",7} | {"bare Jitter2",22} | {"platform",22} | {"ratio",5} | {"B/step bare",11} {"B/step platform",15}");
        foreach (bool multi in modes)
            foreach (int n in walkerCounts)
            {
                using var bare = WalkerField.BuildBare(n, stones, multi);
                // Overrides the EnableCcd = true that BuildBare sets, so that --ccd discrete
                // reaches the bare side too; the platform's bodies get walkerMode below for the
                // same reason.
                foreach (var body in bare.Walkers) body.EnableCcd = swept;
                // Declared outside the engine's block because the row is printed after the engine
                // has been disposed.
                StepTimer b, p;
                using (var engine = new Engine())
                {
                    var world = WalkerField.BuildPlatform(n, stones, multi);
                    foreach (var rb in GameObject.FindObjectsOfType<Rigidbody>()) rb.CollisionDetection = walkerMode;
                    // Read from the platform's world, not written as a number here, so the two
                    // sides stay equal if the platform's setting changes.
                    bare.World.CcdIterations = world.World.CcdIterations;
                    (b, p) = StepTimer.MeasurePair(() => bare.Step(dt), () => world.Step(dt), warmup, steps, multi);
                }
                bare.World.Dispose();
                // The ratio divides medians, so a few slow steps hardly move it: 1.5 ms against
                // 1.2 ms prints 1.25.
                Console.WriteLine($"{n,7} {(multi ? "multi" : "single"),7} | {Fmt(b),22} | {Fmt(p),22} | {p.MedianMs / b.MedianMs,5:F2} | {b.BytesPerStep,11:F1} {p.BytesPerStep,15:F1}");
            }
        return 0;
    }

    static string Fmt(StepTimer t) => $"{t.MedianMs:F3} / {t.MeanMs:F3} / {t.P90Ms:F3}";
}
