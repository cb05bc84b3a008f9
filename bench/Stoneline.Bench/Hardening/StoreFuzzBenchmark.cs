using System.Diagnostics;
using System.Text.Json;
using Stoneline.Game;
using Stoneline.Platform;

namespace Stoneline.Bench.Hardening;

/// <summary>
/// Settings stores mutated from real ones, and a few things that are no store at all (a folder, a pipe,
/// a file too large), each met at start-up as a launch meets it. The game must reach a level without an
/// exception, leave a store the next launch reads, and start clean that next time.
/// </summary>
public sealed class StoreFuzzBenchmark : IBenchmark
{
    public string Name => "fuzz-store";
    public string Description => "--count 1000 mutated or odd settings stores met at start-up, twice each [--threads N --seed S]";
    public IReadOnlyCollection<string> Options => ["count", "threads", "seed", "hang"];

    /// <summary>Stores as the game writes them: after a first launch, and deep into random mode.</summary>
    public static readonly (string Name, string Text)[] Seeds =
    {
        ("first launch", """{ "CurrentLevel": 1, "levelinfo": "{\"levelDataList\":[{\"levelNo\":1,\"numAttempt\":1}]}", "Score": 0, "hapticOn": 1 }"""),
        ("random mode", """
            { "CurrentLevel": 2, "NextLevel": 1, "StartLoadingRandomLevels": 1, "lastLevelFakeName": 7,
              "levelinfo": "{\"levelDataList\":[{\"levelNo\":1,\"numAttempt\":3},{\"levelNo\":2,\"numAttempt\":1},{\"levelNo\":3,\"numAttempt\":2},{\"levelNo\":4,\"numAttempt\":1}]}",
              "Score": 0, "hapticOn": 0, "TutorialComplete": 1 }
            """),
    };

    /// <summary>Start-up frames allowed before a launch counts as stuck (the loading fade takes about 70).</summary>
    const int StartFrames = 600;

    public int Run(BenchArgs args)
    {
        int count = args.Count("count", 1000);
        int threads = args.Count("threads", Math.Max(1, Environment.ProcessorCount - 2));
        var tally = new FuzzTally(Name);
        using var watchdog = new Watchdog(tally, args.Seconds("hang", 120));
        string dir = Directory.CreateTempSubdirectory("stoneline-fuzz-store").FullName;
        try
        {
            FuzzRun.Run(tally, watchdog, Seeds, count, threads, args.Text("seed", "") is { Length: > 0 } s ? s : null,
                (mutant, _, index) =>
                {
                    string save = Path.Combine(dir, $"save{index}");
                    Directory.CreateDirectory(save);
                    try
                    {
                        // One try in fifty meets something that is no file of JSON at all.
                        Lay(Path.Combine(save, SettingsStore.FileName), index % 50 == 0 ? Odd(index / 50) : null, mutant);
                        return Judge(save, () => watchdog.Beat());
                    }
                    finally { Directory.Delete(save, recursive: true); }
                });
        }
        finally { Directory.Delete(dir, recursive: true); }
        return tally.Finish();
    }

    static string? Odd(int n) => (n % 5) switch { 0 => "folder", 1 => "pipe", 2 => "huge", 3 => "empty", _ => "binary" };

    public static void Lay(string path, string? odd, string text)
    {
        switch (odd)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "pipe":
                using (var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!) p.WaitForExit();
                break;
            case "huge": File.WriteAllText(path, "{\"levelinfo\": \"" + new string('x', OutsideText.StoreLimit + 10) + "\"}"); break;
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case "binary": File.WriteAllBytes(path, new byte[] { 0xFF, 0xFE, 0x00, 0x7B, 0xC3, 0x28 }); break;
            default: File.WriteAllText(path, text); break;
        }
    }

    /// <summary>Two launches on the folder: the first may put things right and say so; the second must find nothing to say.</summary>
    public static Verdict Judge(string saveDir, Action beat)
    {
        var (first, said) = Launch(saveDir, beat);
        if (first != null) return first.Value;
        if (Unreadable(saveDir) is { } torn) return Verdict.Tear(torn);
        var (second, saidAgain) = Launch(saveDir, beat);
        if (second != null) return second.Value with { What = "on the second launch: " + second.Value.What };
        if (saidAgain) return Verdict.Crash("the second launch still found something to put right");
        return said ? Verdict.Refused : Verdict.Fine;
    }

    static (Verdict? Failure, bool Said) Launch(string saveDir, Action beat)
    {
        bool said = false;
        using var engine = new Engine(new EngineOptions { Seed = 0, SaveDirectory = saveDir, Notices = TextWriter.Null });
        engine.Log.LineWritten += (line, _) => said |= line.StartsWith("Settings store ", StringComparison.Ordinal) ||
                                                     line.StartsWith("Saved progress:", StringComparison.Ordinal);
        StonelineGame.Install(engine, new LaunchSettings());
        StonelineGame.Start(engine);
        for (int i = 0; i < StartFrames + 60; i++)
        {
            beat();
            engine.Step(Headless.Frame);
            if (engine.FirstError != null) return (Verdict.Crash(Headless.Describe(engine.FirstError)), said);
            if (i == StartFrames && engine.Scenes.ActiveBuildIndex is < 1 or > StonelineGame.LevelCount)
                return (Verdict.Hang($"no level after {StartFrames} frames of start-up (scene {engine.Scenes.ActiveBuildIndex})"), said);
        }
        return (null, said);
    }

    /// <summary>What is wrong with the store the game left, or null when the next launch reads it whole.</summary>
    static string? Unreadable(string saveDir)
    {
        string path = Path.Combine(saveDir, SettingsStore.FileName);
        if (!File.Exists(path)) return "the game left no store";
        try
        {
            using var doc = OutsideText.ReadJsonFile(path, OutsideText.StoreLimit, "settings store", lenient: false);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "the store left is not a JSON object";
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind is not (JsonValueKind.Number or JsonValueKind.String)) return $"the store left holds {p.Name}: {p.Value}";
            return null;
        }
        catch (OutsideTextException ex) { return ex.Message; }
    }
}
