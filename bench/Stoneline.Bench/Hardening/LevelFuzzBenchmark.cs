using System.Text.RegularExpressions;
using Stoneline.Game.Levels;
using Stoneline.Platform;

namespace Stoneline.Bench.Hardening;

/// <summary>
/// Level files mutated from the shipped levels, the showcase and the docs' sample, each read as the game
/// reads one. A refused file must say where and what; an accepted one is played headless with its seed
/// level's winning script, and any exception on the way counts as a crash.
/// </summary>
public sealed partial class LevelFuzzBenchmark : IBenchmark
{
    public string Name => "fuzz-levels";
    public string Description => "--count 10000 mutated level files, each checked and, if accepted, played [--threads N --seconds 45 --seed S]";
    public IReadOnlyCollection<string> Options => ["count", "threads", "seconds", "seed", "hang"];

    public int Run(BenchArgs args)
    {
        int count = args.Count("count", 10000);
        int threads = args.Count("threads", Math.Max(1, Environment.ProcessorCount - 2));
        double seconds = args.Seconds("seconds", 45);
        var tally = new FuzzTally(Name);
        using var watchdog = new Watchdog(tally, args.Seconds("hang", 120));
        string dir = Directory.CreateTempSubdirectory("stoneline-fuzz-levels").FullName;
        var seeds = Seeds();
        try
        {
            FuzzRun.Run(tally, watchdog, seeds.Select(s => (s.Name, s.Text)).ToList(), count, threads, args.Text("seed", "") is { Length: > 0 } s ? s : null,
                (mutant, from, index) =>
                {
                    string path = Path.Combine(dir, $"mutant{index}.json");
                    File.WriteAllText(path, mutant);
                    try { return Judge(path, seeds[from].Script, seconds, watchdog); }
                    finally { File.Delete(path); }
                });
        }
        finally { Directory.Delete(dir, recursive: true); }
        return tally.Finish();
    }

    /// <summary>Reads the file through the game's own reader; a refusal must name the file, the place and the fault.</summary>
    public static Verdict Judge(string path, InputScript script, double seconds, Watchdog? watchdog)
    {
        try { LevelParser.Load(path, GameCatalog.Shared); }
        catch (LevelFileException ex)
        {
            foreach (var p in ex.Problems)
                if (p.File != path || !p.Path.StartsWith('$') || string.IsNullOrWhiteSpace(p.Message))
                    return Verdict.Crash($"a problem that does not say where: {p}");
            return Verdict.Refused;
        }
        string? failure = Headless.PlayLevelFile(path, script, seconds, () => watchdog?.Beat());
        return failure == null ? Verdict.Fine : Verdict.Crash(failure);
    }

    [GeneratedRegex("```json\\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex JsonBlock();

    /// <summary>The files mutants are made from, each with the script its accepted mutants are played with.</summary>
    public static List<(string Name, string Text, InputScript Script)> Seeds()
    {
        var list = new List<(string, string, InputScript)>();
        for (int n = 1; n <= 3; n++)
            list.Add(($"level{n}.json", File.ReadAllText(Repository.Level(n)), InputScript.Load(Repository.WinScript(n))));
        list.Add(("course-templates.json", File.ReadAllText(Path.Combine(Repository.Root, "docs", "showcase", "course-templates.json")), Headless.TapOnly()));
        foreach (Match m in JsonBlock().Matches(File.ReadAllText(Path.Combine(Repository.Root, "docs", "levels.md"))))
            list.Add(("docs/levels.md sample", m.Groups[1].Value, Headless.TapOnly()));
        return list;
    }
}
