/*
 * Turns the program's arguments into one RunOptions value, or throws a UsageException whose
 * message tells the user what to change. Parse walks the arguments once from left to right, taking
 * values through its local Value function and converting them with Int and Number. Rules about
 * which options go together are checked after the loop, because options may come in any order. No
 * file is opened or looked for here, so a path is only carried along.
 */
using System.Globalization;
using Stoneline.Game;

namespace Stoneline.Desktop;

/// <summary>Reads the command line into <see cref="RunOptions"/>; anything wrong is a usage error.</summary>
public static class CommandLine
{
    /// <summary>
    /// This is plain text, not built from the constants, so the ranges and defaults named in it
    /// have to be kept in step by hand with LevelCount, MaxSeeds and the options handled in Parse.
    /// </summary>
    public const string Usage = """
        usage: stoneline [options]
          (no options)              play in a window, from the start-up scene
          --level N                 open level N directly (1 to 3)
          --save-dir DIR            save folder: progress, recordings, crash files (default: per-user data folder)
          --headless                no window: fixed 1/60 s frames, as fast as the machine allows
          --script FILE             play a script or a recording, in a window or headless
          --record FILE             record the session's input to FILE as a script (headless: with --autoplay)
          --autoplay                the bot plays the level, in a window or headless; no progress is saved
          --seconds T               stop after T seconds of game time
          --seed S                  seed the shared random generator
          --log FILE                write every debug log line to FILE
          --report FILE             at exit, write a JSON summary of the run
          --analytics-log FILE      write every analytics event as one JSON line
          --screenshot T:FILE       in a window, save a PNG of the frame at game time T (repeatable)
          --level-file FILE         play a level file in place of the level scene of --level
          --check-level FILE        validate a level file and print its errors (exit 0 valid, 1 not)
          --winnable                with --check-level: the bot plays it once a seed (exit 0 won, 1 not)
          --seeds N                 with --winnable: the seeds 0 to N-1 (default 5)
          --version                 print the version and exit
          --help                    show this text
        """;

    /// <summary>Most games --winnable plays: each takes a few seconds.</summary>
    public const int MaxSeeds = 100;

    public sealed class UsageException(string message) : Exception(message);

    /// <summary>
    /// No arguments give the default options with an empty list of screenshots. Help and Version
    /// are only flags here: the rest of the line is still checked, so an unknown argument next to
    /// --help throws.
    /// </summary>
    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        var o = new RunOptions();
        var shots = new List<(double, string)>();
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Values do not reach this check, because Value steps over them: two options may name
            // the same file. --screenshot is left out since each one adds a picture.
            if (a != "--screenshot" && !seen.Add(a) && a.StartsWith("--", StringComparison.Ordinal))
                throw new UsageException($"{a} is given twice");
            // Takes the argument after the current option and moves the loop's index onto it, so
            // call it just once per option. A following "--" word counts as a missing value:
            // "--log --headless" is refused instead of logging to a file of that name. A single
            // dash passes, which lets --seed take -5.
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
                    // Splits at the first colon only, so the file part may hold colons of its own.
                    // A position of 0 or less means no time or no colon, and a colon at the very
                    // end means no file.
                    int colon = v.IndexOf(':');
                    if (colon <= 0 || colon == v.Length - 1) throw new UsageException("--screenshot takes T:FILE, e.g. 2.5:shot.png");
                    double t = Number(a, v[..colon]);
                    if (t < 0) throw new UsageException("--screenshot time must be 0 or more");
                    shots.Add((t, v[(colon + 1)..]));
                    break;
                case "--level-file": o = o with { LevelFile = Value() }; break;
                case "--record": o = o with { Record = Value() }; break;
                case "--check-level": o = o with { CheckLevel = Value() }; break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--winnable": o = o with { Winnable = true }; break;
                case "--seeds":
                    int seeds = Int(a, Value());
                    if (seeds < 1 || seeds > MaxSeeds) throw new UsageException($"--seeds must be 1 to {MaxSeeds}");
                    // Seeds stays null unless the option is given, which is how the checks below
                    // tell it apart from a default.
                    o = o with { Seeds = seeds };
                    break;
                case "--help":
                case "-h": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                default: throw new UsageException($"unknown argument {a}");
            }
        }
        // Counts the arguments the two companions take up: --winnable is one, --seeds with its
        // number two. "--check-level F --winnable --seeds 3" is 2 + 1 + 2 = 5 arguments and
        // passes; one more of any kind breaks the match. A new companion option must be counted
        // here too.
        int proofArgs = (o.Winnable ? 1 : 0) + (o.Seeds != null ? 2 : 0);
        if (o.CheckLevel != null && args.Count != 2 + proofArgs)
            throw new UsageException("--check-level takes a file and no other options but --winnable and --seeds");
        if (o.Winnable && o.CheckLevel == null)
            throw new UsageException("--winnable goes with --check-level FILE");
        // --winnable is enough to ask for, as the check before this one has already tied it to
        // --check-level.
        if (o.Seeds != null && !o.Winnable)
            throw new UsageException("--seeds goes with --check-level FILE --winnable");
        if (shots.Count > 0 && o.Headless)
            throw new UsageException("--screenshot needs the window; leave out --headless");
        if (o.Record != null && o.Headless && !o.Autoplay)
            throw new UsageException("--record records a player in the window, or the bot with --autoplay; leave out --headless");
        // GameRun writes only input from its live queue to the recording, and a script feeds the
        // engine directly, so the recording would hold none of its events.
        if (o.Record != null && o.Script != null)
            throw new UsageException("--record records a player, not a script; leave out --script");
        // GameRun feeds the script first and leaves the bot unasked, so with both the bot would do
        // nothing.
        if (o.Autoplay && o.Script != null)
            throw new UsageException("--autoplay has the bot play the pointer, a script plays it too; leave out one of them");
        return o with { Screenshots = shots };
    }

    /// <summary>
    /// Accepts a leading sign but no decimal point, and a number too large for an int gets the same
    /// message as a word.
    /// </summary>
    static int Int(string flag, string v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            ? n : throw new UsageException($"{flag} needs a whole number, not \"{v}\"");

    /// <summary>
    /// The invariant culture makes the dot the decimal sign on every machine. The finite check
    /// matters to the callers: NaN parses as a number, and it would slip past their "less than"
    /// tests because every such comparison with it is false.
    /// </summary>
    static double Number(string flag, string v) =>
        double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d)
            ? d : throw new UsageException($"{flag} needs a number, not \"{v}\"");
}
