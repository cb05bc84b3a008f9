using System.Globalization;
using Stoneline.Game;

namespace Stoneline.Desktop;

/// <summary>Reads the command line into <see cref="RunOptions"/>; anything wrong is a usage error.</summary>
public static class CommandLine
{
    public const string Usage = """
        usage: stoneline [options]
          (no options)              play in a window, from the start-up scene
          --level N                 open level N directly (1 to 3)
          --save-dir DIR            save folder: progress, recordings, crash files (default: per-user data folder)
          --headless                no window: fixed 1/60 s frames, as fast as the machine allows
          --script FILE             play a script or a recording, in a window or headless
          --record FILE             in a window, record the session's input to FILE as a script
          --seconds T               stop after T seconds of game time
          --seed S                  seed the shared random generator
          --log FILE                write every debug log line to FILE
          --report FILE             at exit, write a JSON summary of the run
          --analytics-log FILE      write every analytics event as one JSON line
          --screenshot T:FILE       in a window, save a PNG of the frame at game time T (repeatable)
          --level-file FILE         play a level file in place of the level scene of --level
          --check-level FILE        validate a level file and print its errors (exit 0 valid, 1 not)
          --help                    show this text
        """;

    public sealed class UsageException(string message) : Exception(message);

    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        var o = new RunOptions();
        var shots = new List<(double, string)>();
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a != "--screenshot" && !seen.Add(a) && a.StartsWith("--", StringComparison.Ordinal))
                throw new UsageException($"{a} is given twice");
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--level":
                    int level = Int(a, Value());
                    if (level < 1 || level > StonelineGame.LevelCount)
                        throw new UsageException($"--level must be 1 to {StonelineGame.LevelCount}, the levels the game has");
                    o = o with { Level = level };
                    break;
                case "--save-dir": o = o with { SaveDir = Value() }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--script": o = o with { Script = Value() }; break;
                case "--seconds":
                    double s = Number(a, Value());
                    if (s <= 0) throw new UsageException("--seconds must be more than 0");
                    o = o with { Seconds = s };
                    break;
                case "--seed": o = o with { Seed = Int(a, Value()) }; break;
                case "--log": o = o with { LogFile = Value() }; break;
                case "--report": o = o with { ReportFile = Value() }; break;
                case "--analytics-log": o = o with { AnalyticsLog = Value() }; break;
                case "--screenshot":
                    string v = Value();
                    int colon = v.IndexOf(':');
                    if (colon <= 0 || colon == v.Length - 1) throw new UsageException("--screenshot takes T:FILE, e.g. 2.5:shot.png");
                    double t = Number(a, v[..colon]);
                    if (t < 0) throw new UsageException("--screenshot time must be 0 or more");
                    shots.Add((t, v[(colon + 1)..]));
                    break;
                case "--level-file": o = o with { LevelFile = Value() }; break;
                case "--record": o = o with { Record = Value() }; break;
                case "--check-level": o = o with { CheckLevel = Value() }; break;
                case "--help":
                case "-h": o = o with { Help = true }; break;
                default: throw new UsageException($"unknown argument {a}");
            }
        }
        if (o.CheckLevel != null && args.Count != 2)
            throw new UsageException("--check-level takes a file and no other options");
        if (shots.Count > 0 && o.Headless)
            throw new UsageException("--screenshot needs the window; leave out --headless");
        if (o.Record != null && o.Headless)
            throw new UsageException("--record records a player in the window; leave out --headless");
        if (o.Record != null && o.Script != null)
            throw new UsageException("--record records a player, not a script; leave out --script");
        return o with { Screenshots = shots };
    }

    static int Int(string flag, string v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            ? n : throw new UsageException($"{flag} needs a whole number, not \"{v}\"");

    static double Number(string flag, string v) =>
        double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d)
            ? d : throw new UsageException($"{flag} needs a number, not \"{v}\"");
}
