/*
 * Measures the autoplay bot in two independent parts, either of which can be switched off. The win
 * table plays each level once per seed, spread over threads, and prints stars or losses. The cost
 * part writes a temporary level packed with archers, plays it twice on one thread and reports the
 * second game's timings and allocations. Only the cost part can make the exit code 1; lost games
 * are just printed.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Stoneline.Game;
using Stoneline.Game.Autoplay;
using Stoneline.Platform;

namespace Stoneline.Bench;

/// <summary>
/// The autoplay bot: how often it wins the shipped levels (and any level files given), and what its
/// looking and planning cost per frame with a big crowd, beside the frame itself.
/// </summary>
public sealed class AutoplayBenchmark : IBenchmark
{
    const double FrameBudgetMs = 1000.0 / 60.0;

    public string Name => "autoplay";
    /// <summary>The options it reads.</summary>
    public IReadOnlyCollection<string> Options => ["seeds", "levels", "archers", "skip-wins", "skip-cost"];
    public string Description => "bot win rate and planning cost per frame: --seeds 10 --levels a.json,b.json --archers 200 --skip-wins --skip-cost";

    public int Run(BenchArgs args)
    {
        int seeds = args.Count("seeds", 10);
        var levels = args.Text("levels", "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        // With no level files named, the shipped levels stand in, numbered from 1 up to and
        // including LevelCount.
        if (levels.Count == 0)
            for (int n = 1; n <= StonelineGame.LevelCount; n++) levels.Add(LevelScene.DefaultFile(n));
        if (args.Text("skip-wins", "false") != "true") WinTable(levels, seeds);
        if (args.Text("skip-cost", "false") != "true" && !Cost(args.Count("archers", 200))) return 1;
        return 0;
    }

    static void WinTable(List<string> levels, int seeds)
    {
        Console.WriteLine($"win rate, headless, seeds 0..{seeds - 1}; each cell: stars of a won game, or L for a lost one");
        Console.WriteLine($"{"level",-22} | {string.Join(" ", Enumerable.Range(0, seeds).Select(s => $"{s,2}"))} |  won  | stars | game s (mean)");
        foreach (var level in levels)
        {
            // Both arrays are indexed by seed, so each parallel game writes only its own slot and
            // no lock is needed. The columns also stay in seed order, whichever game ends first.
            var runs = new AutoplayRun[seeds];
            var took = new double[seeds];
            // Engines are independent: one game per thread.
            Parallel.For(0, seeds, s =>
            {
                long t0 = Stopwatch.GetTimestamp();
                runs[s] = AutoplayProof.Play(level, s);
                took[s] = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            });
            // Wall time of a game while others run beside it, so the mean depends on how busy the
            // cores are, not on the level alone.
            double perGame = took.Average();
            var report = new WinnableReport(Path.GetFileName(level), runs);
            string cells = string.Join(" ", runs.Select(r => r.Won ? $"{r.Stars,2}" : " L"));
            string stars = report.Winnable ? $"{report.FewestStars}-{report.MostStars}" : "-";
            Console.WriteLine($"{report.Level,-22} | {cells} | {report.Wins,2}/{seeds,-3}| {stars,5} | {perGame,5:F1}");
        }
    }

    /// <summary>The second level with a crowd of <paramref name="archers"/> from the start, the bot at the controls.</summary>
    /// <returns>False when nothing could be measured: a figure of nothing must not pass for one.</returns>
    static bool Cost(int archers)
    {
        var file = CrowdedLevel(archers);
        try
        {
            // A first game warms the code up; the second is measured.
            Measure(file, archers, report: false);
            return Measure(file, archers, report: true);
        }
        finally
        {
            // Both games read this file, so it is deleted only after the second, and also when
            // either one throws.
            File.Delete(file);
        }
    }

    /// <summary>
    /// Plays one game of the file and, if report is set, prints its figures. The warm-up call takes
    /// the same path through the loop, but returns true whatever it saw.
    /// </summary>
    static bool Measure(string file, int archers, bool report)
    {
        // Each game gets a new, empty save directory, so the warm-up leaves no progress for the
        // measured game. The engine is disposed on leaving the try block, before the finally below
        // deletes the directory.
        var save = Directory.CreateTempSubdirectory("stoneline-bench").FullName;
        try
        {
            using var engine = new Engine(new EngineOptions { Seed = 0, SaveDirectory = save });
            StonelineGame.Install(engine, new LaunchSettings { TestLevel = 1, LevelFile = file });
            var bot = new AutoplayBot();
            StonelineGame.Start(engine);
            var botMs = new List<double>();
            var frameMs = new List<double>();
            var work = new List<long>();
            var crowdedBot = new List<double>();
            var crowdedFrame = new List<double>();
            int walkingMost = 0;
            long allocated = 0;
            int allocating = 0;
            // Ends at the win or loss screen, or after 120 seconds of game time if neither comes.
            while (engine.Clock.UnscaledTime < 120 && !RunReport.OutcomeShown(engine))
            {
                // Two spans share one start: b covers the bot alone, while f runs on through the
                // engine step and so includes b. The byte counts bracket only the bot's call.
                // Building the report comes after the last reading, so its cost lands in neither.
                long m0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                bot.Feed(engine, AutoplayProof.TimeOfNextFrame(engine));
                double b = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                long m1 = GC.GetAllocatedBytesForCurrentThread();
                engine.Step(AutoplayProof.FrameTime);
                double f = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                // Only frames of the walk count: before the tap the game waits, and the bot may think longer.
                var state = RunReport.Build(engine, null)["state"]?.GetValue<string>();
                if (state != "LEVELSTART" || !_Quorvel._Scripts.ControllerRelated.GameController.instance.canDraw) continue;
                // Printed after this frame's readings and before the next frame's, so the debug
                // output does not distort the figures.
                if (report && Environment.GetEnvironmentVariable("BENCH_DEBUG") == "1" && m1 - m0 > 0)
                    Console.WriteLine($"  frame {engine.Clock.FrameCount}: bot {b:F2} ms, work {bot.LastFrameWork}, {m1 - m0} B");
                botMs.Add(b);
                frameMs.Add(f);
                work.Add(bot.LastFrameWork);
                allocated += m1 - m0;
                if (m1 > m0) allocating++;
                int walking = Walking(engine);
                walkingMost = Math.Max(walkingMost, walking);
                // Integer arithmetic: with 200 archers, frames with 150 or more alive count as
                // crowded.
                if (walking >= archers * 3 / 4)
                {
                    crowdedBot.Add(b);
                    crowdedFrame.Add(f);
                }
            }
            if (!report) return true;
            if (botMs.Count == 0)
            {
                string why = RunReport.Build(engine, null)["error"]?.GetValue<string>() ?? "the crowd never walked with the bot drawing";
                Console.Error.WriteLine($"autoplay: no walking frames measured: {why}");
                return false;
            }
            // Pct and the maximum taken from the last element need ascending order. Sorting breaks
            // the pairing between a bot time and its frame, which nothing below relies on.
            botMs.Sort();
            frameMs.Sort();
            Console.WriteLine();
            Console.WriteLine($"planning cost per frame while the crowd walks, {archers} archers at the start (most walking at once: {walkingMost}), {botMs.Count} frames");
            Console.WriteLine($"  bot (looking, planning, pointer): median {Pct(botMs, 0.5):F3} ms, p95 {Pct(botMs, 0.95):F3}, max {botMs[^1]:F3}; mean work {work.Average():F0} walker walks");
            Console.WriteLine($"  bot allocation: {allocated / (double)botMs.Count:F0} B/frame on average, in {allocating} of the {botMs.Count} frames (its lists growing, a stroke begun)");
            Console.WriteLine($"  whole frame with the bot:          median {Pct(frameMs, 0.5):F3} ms, p95 {Pct(frameMs, 0.95):F3}, max {frameMs[^1]:F3}; frames over {FrameBudgetMs:F1} ms: {frameMs.Count(f => f > FrameBudgetMs)}");
            if (crowdedBot.Count > 0)
            {
                crowdedBot.Sort();
                crowdedFrame.Sort();
                Console.WriteLine($"  the {crowdedBot.Count} frames with {archers * 3 / 4} or more alive: bot p95 {Pct(crowdedBot, 0.95):F3} ms, max {crowdedBot[^1]:F3}; frame p95 {Pct(crowdedFrame, 0.95):F3}, max {crowdedFrame[^1]:F3}");
            }
            return true;
        }
        finally
        {
            Directory.Delete(save, recursive: true);
        }
    }

    /// <summary>
    /// Reads the alive count from the run report; a report without a crowd counts as 0.
    /// </summary>
    static int Walking(Engine engine)
    {
        var crowd = RunReport.Build(engine, null)["crowd"];
        return crowd?["alive"]?.GetValue<int>() ?? 0;
    }

    /// <summary>
    /// Nearest-rank percentile, with no interpolation: for 10 values, p = 0.5 gives index 4 and p =
    /// 0.95 gives index 9. The list must be sorted and not empty, since Clamp throws when its upper
    /// bound is -1.
    /// </summary>
    static double Pct(List<double> sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];

    /// <summary>
    /// A copy of the second level whose starting crowd is a block of archers filling the course's
    /// width. Its multiplying gates go: with them the crowd could outgrow what a level may hold.
    /// </summary>
    static string CrowdedLevel(int archers)
    {
        var doc = JsonNode.Parse(File.ReadAllText(LevelScene.DefaultFile(2)))!.AsObject();
        var objects = doc["objects"]!.AsArray();
        // Backwards, because RemoveAt shifts the later items down and a forward loop would skip
        // one.
        for (int i = objects.Count - 1; i >= 0; i--)
            if (objects[i]!["template"]!.GetValue<string>() is "archer" or "gate") objects.RemoveAt(i);
        const int across = 14;
        for (int i = 0; i < archers; i++)
        {
            // Columns run from x = -3.6 (i % 14 = 0) to 3.6 (i % 14 = 13), and each full row
            // starts the next 0.6 further back. With 200 archers the last row is the 15th, at z =
            // -6.9, and holds four.
            float x = -3.6f + 7.2f * (i % across) / (across - 1);
            float z = 1.5f - (i / across) * 0.6f;
            // Inserting at a fixed index puts each archer ahead of the one before, so they stand
            // in the file in reverse order. At least three other objects must remain, or Insert
            // throws.
            objects.Insert(3, new JsonObject
            {
                ["id"] = $"crowd{i}",
                ["template"] = "archer",
                ["position"] = new JsonArray(x, 0, z),
            });
        }
        // The process id keeps benchmarks running at the same time from overwriting each other's
        // level.
        var path = Path.Combine(Path.GetTempPath(), $"stoneline-crowded-{Environment.ProcessId}.json");
        File.WriteAllText(path, doc.ToJsonString());
        return path;
    }
}
