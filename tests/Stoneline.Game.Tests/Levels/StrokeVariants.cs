using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Stoneline.Game.Tests.Levels;

/// <summary>
/// Ways a player might draw on a shipped level, generated from its winning script: no walls at all,
/// the winning walls with a stray stroke added (slanted walls that strand part of the crowd or push it
/// off an edge), walls across the whole path, the winning walls with one missing or drawn elsewhere.
/// Each is an input script in the game's own format; the same seed gives the same list.
/// </summary>
public static class StrokeVariants
{
    /// <summary>Roughly how long the crowd of each level walks from the tap to its firing line.</summary>
    static readonly double[] WalkSeconds = { 0, 11, 17, 20 };

    public sealed record Variant(string Name, int Level, string Script)
    {
        public override string ToString() => Name;
    }

    /// <summary>Down at the path's first point, the drag along it, up; times in seconds from the start.</summary>
    sealed record Stroke(double T, double DragAfter, double UpAfter, double Over, (double X, double Y)[] Path)
    {
        public static Stroke Straight(double t, double x0, double y0, double x1, double y1, double over) =>
            new(t, 0.05, 0.1 + over, over, new[] { (x0, y0), (x1, y1) });

        public Stroke Shifted(double dx, double dy, double dt) =>
            this with { T = T + dt, Path = Path.Select(p => (p.X + dx, p.Y + dy)).ToArray() };
    }

    /// <summary>About <paramref name="perLevel"/> variants of each shipped level.</summary>
    public static List<Variant> All(Func<int, string> winningScript, int perLevel = 66, int seed = 18)
    {
        var rng = new Random(seed);
        var list = new List<Variant>();
        for (int level = 1; level <= 3; level++)
        {
            var (tap, win) = Parse(winningScript(level));
            list.Add(new Variant($"L{level} no walls", level, Write(tap, new List<Stroke>())));

            int strays = perLevel * 5 / 10, across = perLevel * 2 / 10, missing = win.Count, moved = perLevel - strays - across - missing - 1;
            for (int i = 0; i < strays; i++)
            {
                var strokes = new List<Stroke>(win);
                // Any time of the walk to the firing line. Half anywhere on the middle of the screen,
                // half a slanted shove just ahead of the crowd, the kind that strands or pushes it aside.
                double t = tap + 0.4 + rng.NextDouble() * WalkSeconds[level];
                bool shove = i % 2 == 1;
                double x0 = shove ? rng.Next(60, 480) : rng.Next(20, 520);
                double y0 = shove ? rng.Next(380, 560) : rng.Next(260, 760);
                double angle = shove ? (rng.Next(2) == 0 ? 1 : -1) * (0.35 + rng.NextDouble() * 0.5) + (rng.Next(2) == 0 ? 0 : Math.PI) : rng.NextDouble() * Math.PI;
                double len = shove ? rng.Next(200, 400) : rng.Next(120, 480);
                strokes.Add(Stroke.Straight(t, x0, y0, Math.Clamp(x0 + Math.Cos(angle) * len, 0, 540), Math.Clamp(y0 - Math.Sin(angle) * len * 0.6, 200, 820), 0.2 + rng.NextDouble() * 0.3));
                list.Add(new Variant($"L{level} {(shove ? "shove" : "stray")} {i}: {Describe(strokes[^1])}", level, Write(tap, strokes)));
            }
            for (int i = 0; i < across; i++)
            {
                var strokes = i % 2 == 0 ? new List<Stroke>() : new List<Stroke>(win);
                double t = tap + 0.3 + rng.NextDouble() * WalkSeconds[level];
                double y = rng.Next(300, 700);
                // From the middle out to both rails, so no gap is left at either side.
                strokes.Add(Stroke.Straight(t, 270, y, 0, y, 0.2));
                strokes.Add(Stroke.Straight(t + 0.35, 262, y, 540, y, 0.2));
                list.Add(new Variant($"L{level} across{(i % 2 == 0 ? "" : " after the win walls")} at {t:0.0} s, y {y}", level, Write(tap, strokes)));
            }
            for (int i = 0; i < missing; i++)
            {
                var strokes = new List<Stroke>(win);
                strokes.RemoveAt(i);
                list.Add(new Variant($"L{level} without winning stroke {i}", level, Write(tap, strokes)));
            }
            for (int i = 0; i < moved; i++)
            {
                var strokes = new List<Stroke>(win);
                if (strokes.Count == 0) break;
                int k = rng.Next(strokes.Count);
                var s = strokes[k];
                double dx = rng.Next(-120, 121), dy = rng.Next(-120, 121), dt = (rng.NextDouble() - 0.5) * 2;
                strokes[k] = s.Shifted(dx, dy, Math.Max(tap + 0.2, s.T + dt) - s.T);
                list.Add(new Variant($"L{level} winning stroke {k} moved by ({dx}, {dy}) px, {dt:+0.0;-0.0} s", level, Write(tap, strokes)));
            }
        }
        return list;
    }

    static string Describe(Stroke s) =>
        string.Create(CultureInfo.InvariantCulture, $"at {s.T:0.0} s from ({s.Path[0].X:0}, {s.Path[0].Y:0}) to ({s.Path[^1].X:0}, {s.Path[^1].Y:0})");

    /// <summary>The tap's time and the strokes of a winning script (its down, drag and up events), kept as they are.</summary>
    static (double tap, List<Stroke> strokes) Parse(string json)
    {
        var events = JsonNode.Parse(json)!["events"]!.AsArray();
        double tap = 2.5, downT = 0, dragT = 0, over = 0;
        (double, double)[] path = Array.Empty<(double, double)>();
        var strokes = new List<Stroke>();
        static (double, double) Point(JsonNode p) => (p[0]!.GetValue<double>(), p[1]!.GetValue<double>());
        foreach (var e in events)
        {
            double t = e!["t"]!.GetValue<double>();
            if (e["click"] != null) tap = t;
            else if (e["down"] is JsonArray d)
            {
                downT = t;
                dragT = t;
                over = 0;
                path = new[] { Point(d) };
            }
            else if (e["drag"] is JsonArray drag)
            {
                dragT = t;
                over = e["over"]?.GetValue<double>() ?? 0;
                path = drag.Select(p => Point(p!)).ToArray();
            }
            else if (e["up"] != null) strokes.Add(new Stroke(downT, dragT - downT, t - downT, over, path));
        }
        return (tap, strokes);
    }

    static string Write(double tap, List<Stroke> strokes)
    {
        var ordered = strokes.OrderBy(s => s.T).ToList();
        var sb = new StringBuilder();
        string N(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        string P((double X, double Y) p) => "[" + N(p.X) + ", " + N(p.Y) + "]";
        sb.Append("{ \"events\": [\n  { \"t\": ").Append(N(tap)).Append(", \"click\": \"TapToStart\" }");
        // A stroke that would start before the last one ended waits for it: one finger.
        double free = 0;
        foreach (var s in ordered)
        {
            double t = Math.Max(s.T, free);
            sb.Append(",\n  { \"t\": ").Append(N(t)).Append(", \"down\": ").Append(P(s.Path[0])).Append(" }");
            if (s.Path.Length > 1)
                sb.Append(",\n  { \"t\": ").Append(N(t + s.DragAfter)).Append(", \"drag\": [").Append(string.Join(", ", s.Path.Select(P)))
                  .Append("], \"over\": ").Append(N(s.Over)).Append(" }");
            sb.Append(",\n  { \"t\": ").Append(N(t + s.UpAfter)).Append(", \"up\": true }");
            free = t + s.UpAfter + 0.05;
        }
        sb.Append("\n] }\n");
        return sb.ToString();
    }
}
