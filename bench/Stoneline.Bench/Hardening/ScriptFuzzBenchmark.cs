using Stoneline.Platform;

namespace Stoneline.Bench.Hardening;

/// <summary>
/// Input scripts mutated from the shipped winning scripts, read as the game reads one. A refused script
/// must say which; an accepted one is played headless on the first level, every event fed to the game.
/// </summary>
public sealed class ScriptFuzzBenchmark : IBenchmark
{
    public string Name => "fuzz-scripts";
    public string Description => "--count 10000 mutated input scripts, each read and, if accepted, played on level 1 [--threads N --seconds 30 --seed S]";
    public IReadOnlyCollection<string> Options => ["count", "threads", "seconds", "seed", "hang"];

    public int Run(BenchArgs args)
    {
        int count = args.Count("count", 10000);
        int threads = args.Count("threads", Math.Max(1, Environment.ProcessorCount - 2));
        double seconds = args.Seconds("seconds", 30);
        var tally = new FuzzTally(Name);
        using var watchdog = new Watchdog(tally, args.Seconds("hang", 120));
        var seeds = new List<(string, string)>();
        for (int n = 1; n <= 3; n++) seeds.Add(($"level{n}-win.json", File.ReadAllText(Repository.WinScript(n))));
        seeds.Add(("tap", """{ "events": [ { "t": 2.5, "click": "TapToStart" } ] }"""));
        FuzzRun.Run(tally, watchdog, seeds, count, threads, args.Text("seed", "") is { Length: > 0 } s ? s : null,
            (mutant, _, _) => Judge(mutant, seconds, watchdog));
        return tally.Finish();
    }

    public static Verdict Judge(string mutant, double seconds, Watchdog? watchdog)
    {
        InputScript script;
        try { script = InputScript.Parse(mutant, "mutant.json"); }
        catch (FormatException ex)
        {
            return ex.Message.StartsWith("mutant.json: ", StringComparison.Ordinal) ? Verdict.Refused : Verdict.Crash($"a refusal that does not name the script: {ex.Message}");
        }
        string? failure = Headless.PlayLevelFile(Repository.Level(1), script, seconds, () => watchdog?.Beat());
        return failure == null ? Verdict.Fine : Verdict.Crash(failure);
    }
}
