using System.Text.Json.Nodes;
using Stoneline.Game.Levels;

namespace Stoneline.Bench.Hardening;

/// <summary>
/// The largest levels the check accepts, played by the real executable, with the most memory each
/// held: the first level filled up to the object limit with copies of one template (for every
/// template), the crowd at its limit, and every pool and the stone budget at theirs.
/// </summary>
public sealed class LevelLimitsBenchmark : IBenchmark
{
    public string Name => "level-limits";
    public string Description => "peak memory of the largest valid levels, one per template [--seconds 20 --only TEMPLATE --exe PATH]";
    public IReadOnlyCollection<string> Options => ["seconds", "only", "exe"];

    public int Run(BenchArgs args)
    {
        double seconds = args.Seconds("seconds", 20);
        string only = args.Text("only", "");
        string work = Directory.CreateTempSubdirectory("stoneline-limits").FullName;
        try
        {
            string exe = args.Text("exe", "") is { Length: > 0 } given ? given : Executable.Build(work);
            string tap = Path.Combine(work, "tap.json");
            File.WriteAllText(tap, """{ "events": [ { "t": 2.5, "click": "TapToStart" } ] }""");
            int failures = 0;
            long most = 0;
            foreach (var (name, level) in Scenarios())
            {
                if (only.Length > 0 && name != only) continue;
                string file = Path.Combine(work, $"{name}.json");
                File.WriteAllText(file, level.ToJsonString());
                var problems = LevelParser.Check(level.ToJsonString(), file, GameCatalog.Shared);
                if (problems.Count > 0)
                {
                    Console.WriteLine($"{name,-24} not a valid level: {problems[0]}");
                    failures++;
                    continue;
                }
                var (exit, peak, errors) = Executable.RunMeasured(exe, "--headless", "--level-file", file, "--script", tap,
                    "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--save-dir", Path.Combine(work, "save"));
                most = Math.Max(most, peak);
                Console.WriteLine($"{name,-24} {peak / (1024.0 * 1024.0),8:0} MB peak{(exit == 0 ? "" : $"  exit {exit}: {errors.Trim().Split('\n')[0]}")}");
                if (exit != 0) failures++;
            }
            Console.WriteLine($"largest: {most / (1024.0 * 1024.0):0} MB");
            return failures == 0 ? 0 : 1;
        }
        finally { Directory.Delete(work, recursive: true); }
    }

    static JsonObject LevelOne() => JsonNode.Parse(File.ReadAllText(Repository.Level(1)))!.AsObject();

    /// <summary>Each scenario is the first level grown to one of the limits.</summary>
    static IEnumerable<(string Name, JsonObject Level)> Scenarios()
    {
        var catalog = GameCatalog.Shared;
        foreach (var t in catalog.All.OrderBy(t => t.Name, StringComparer.Ordinal))
        {
            // Pools, one-per-role views and the crowd's own parts have limits of their own, below.
            if (t.Place == null || t.Name is "view" or "archer" or "neutralGroup" or "gate" or "shooterTrigger") continue;
            var level = LevelOne();
            var objects = level["objects"]!.AsArray();
            int room = Math.Min(LevelLimits.Objects - objects.Count, t.MaxCount);
            // Tubes are bounded by the file's size before their count: as many points as still fit.
            int points = Math.Min(LevelLimits.TubePoints, Stoneline.Platform.OutsideText.LevelFileLimit * 9 / 10 / room / 18);
            for (int i = 0; i < room; i++)
            {
                var copy = new JsonObject { ["template"] = t.Name, ["position"] = new JsonArray(i % 20 * 2 - 20, 0, 60 + i / 20 * 3) };
                var required = new JsonObject();
                foreach (var p in t.Params.Where(p => p.Required))
                    required[p.Name] = p.Choices != null ? JsonValue.Create(p.Choices[0]) : JsonValue.Create(2);
                if (t.Name == "tube") required["points"] = Points(points);
                if (required.Count > 0) copy["params"] = required;
                // Kept before the level's own objects, so its last waypoint stays last.
                objects.Insert(0, copy);
            }
            yield return (t.Name == "tube" ? $"{room} x tube of {points}" : $"{room} x {t.Name}", level);
        }

        var crowd = LevelOne();
        var placed = crowd["objects"]!.AsArray();
        // The gate triples the crowd: a third of the limit placed walks out as the whole limit.
        for (int i = 5; i < LevelLimits.Crowd / 3; i++)
            placed.Insert(0, new JsonObject { ["template"] = "archer", ["position"] = new JsonArray(i % 10 * 0.7 - 3.2, 0, -(i / 10) * 0.7) });
        yield return ("crowd at its limit", crowd);

        var pools = LevelOne();
        pools["stoneCapacity"] = LevelLimits.Stones;
        foreach (var p in pools["pools"]!.AsArray())
        {
            var shape = catalog.Find((string)p!["template"]!)!;
            p["size"] = shape.MaxPoolSize;
        }
        yield return ("pools at their limits", pools);
    }

    static JsonArray Points(int n)
    {
        var points = new JsonArray();
        for (int i = 0; i < n; i++) points.Add(new JsonArray(Math.Round(Math.Sin(i * 0.3), 2), 0.5, Math.Round(i * 0.05, 2)));
        return points;
    }
}
