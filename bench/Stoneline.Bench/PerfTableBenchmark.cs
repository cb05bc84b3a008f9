using Stoneline.Platform;

namespace Stoneline.Bench;

/// <summary>
/// The performance table in one run: physics through the platform beside bare Jitter2 with the
/// real archers, and the whole headless frame. Each row prints the game's figure, bare Jitter2's
/// where there is one, the ratio with its range over the rounds, and whether the row meets its target.
/// </summary>
public sealed class PerfTableBenchmark : IBenchmark
{
    public string Name => "perf";
    public string Description => "the performance table: --rounds 15 --steps 60 --rows physics,frame,scale";

    const float Dt = 0.02f;

    public int Run(BenchArgs args)
    {
        int rounds = args.Count("rounds", 15);
        int steps = args.Count("steps", 60);
        var rows = args.Text("rows", "physics,frame,scale").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        bool ok = true;
        Console.WriteLine($"median of {rounds} rounds of {steps} steps or frames each, game and bare turn about; ratio [range over rounds]");
        Console.WriteLine($"{"case",-58} | {"game ms",8} | {"bare ms",8} | {"ratio",-18} | target");
        foreach (var row in rows)
        {
            switch (row)
            {
                case "physics":
                    ok &= PhysicsRow(200, 500, multi: false, rounds, steps);
                    ok &= PhysicsRow(200, 500, multi: true, rounds, steps);
                    ok &= PhysicsRow(1000, 3000, multi: false, rounds, steps);
                    ok &= PhysicsRow(1000, 3000, multi: true, rounds, steps);
                    break;
                case "frame":
                    ok &= FrameRow(1000, 3000, multi: false, 3.0, rounds, steps);
                    ok &= FrameRow(1000, 3000, multi: true, 2.0, rounds, steps);
                    break;
                case "scale":
                    ok &= FrameRow(5000, 3000, multi: true, 16.6, rounds, steps);
                    break;
                default:
                    throw new ArgumentException($"--rows takes physics, frame and scale, not '{row}'.");
            }
        }
        Console.WriteLine(ok ? "every row meets its target" : "some rows miss their targets");
        return ok ? 0 : 1;
    }

    static bool PhysicsRow(int archers, int stones, bool multi, int rounds, int steps)
    {
        using var game = ArcherField.BuildGame(archers, stones);
        game.Physics.MultiThreaded = multi;
        using var bare = ArcherField.BuildBare(archers, stones);
        bare.MultiThreaded = multi;
        game.Walk();
        bare.Walk();
        var r = PairedRounds.Measure(game.PhysicsStep, () => bare.Step(Dt), warmup: 150, rounds, steps, () => bare.SweepLike(game));
        bool met = r.Ratio <= 1.10;
        Print($"physics, real archers, {archers} + {stones} stones, {(multi ? "thread pool" : "one thread")}",
            r.GameMs, r.BareMs, $"{r.Ratio:F2} [{r.RatioMin:F2}-{r.RatioMax:F2}]", met ? "<= 1.10 ok" : "<= 1.10 MISSED");
        return met;
    }

    static bool FrameRow(int archers, int stones, bool multi, double targetMs, int rounds, int steps)
    {
        using var game = ArcherField.BuildGame(archers, stones);
        game.Physics.MultiThreaded = multi;
        game.Walk();
        var r = PairedRounds.Measure(game.Frame, null, warmup: 180, rounds, steps);
        bool met = r.GameMs <= targetMs;
        Print($"whole headless frame, {archers} + {stones}, {(multi ? "thread pool" : "one core")}",
            r.GameMs, double.NaN, $"[{r.GameMinMs:F2}-{r.GameMaxMs:F2}] ms", $"<= {targetMs} ms {(met ? "ok" : "MISSED")}");
        return met;
    }

    static void Print(string label, double game, double bare, string ratio, string target) =>
        Console.WriteLine($"{label,-58} | {game,8:F3} | {(double.IsNaN(bare) ? "-" : bare.ToString("F3")),8} | {ratio,-18} | {target}");
}
