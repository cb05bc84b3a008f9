using System.Globalization;
using System.Text.Json;
using Stoneline.Game;
using Stoneline.Game.Autoplay;
using Stoneline.Platform;

namespace Stoneline.Desktop;

/// <summary>
/// One run of the game, shared by the headless runner and the window: the engine and the game in
/// it, stepped in fixed 1/60 s frames; the input of each frame (a script's, or the player's or the
/// bot's as the host queued it); the recording, the logs, the report and the crash file.
/// </summary>
public sealed class GameRun : IDisposable
{
    /// <summary>A run that ends by itself and has no --seconds stops here at the latest.</summary>
    public const double HeadlessLimitSeconds = 600;
    public const float FrameTime = 1f / 60f;

    readonly RunPlan plan;
    readonly ScriptPlayer? script;
    readonly AutoplayBot? bot;
    readonly List<InputEvent> applied = new(32);
    readonly bool gameInstalled;
    RecordingWriter? recorder;
    bool finished;

    public GameRun(RunPlan plan, int screenWidth, int screenHeight) : this(plan, screenWidth, screenHeight, installGame: true) { }

    /// <param name="installGame">False runs the host's frame without the game in it, for tests of the host alone.</param>
    internal GameRun(RunPlan plan, int screenWidth, int screenHeight, bool installGame)
    {
        this.plan = plan;
        var o = plan.Options;
        Engine = new Engine(new EngineOptions
        {
            Seed = plan.Seed,
            SaveDirectory = plan.StoreFolder,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            LogFile = o.LogFile,
        });
        if (plan.StoreValues != null) Restore(Engine.Store, plan.StoreValues);
        if (o.AnalyticsLog != null) Engine.GetSystem<AnalyticsLog>().Open(o.AnalyticsLog);
        ClickElement = name => UiSystem.For(Engine).Click(name);
        if (plan.Script != null)
            script = new ScriptPlayer(plan.Script, name => ClickElement(name), line => Engine.Log.Write(line, LogKind.Warning));
        if (plan.Autoplay)
        {
            // The bot's input waits in the same queue as a player's, so the recording keeps it alike.
            bot = new AutoplayBot(plan.Demo ? null : SayDecision);
        }
        gameInstalled = installGame;
        if (installGame)
        {
            // A level file is played in place of the level of --level, which then defaults to the first.
            int? testLevel = plan.Level ?? (plan.LevelFile != null ? 1 : null);
            StonelineGame.Install(Engine, new LaunchSettings { TestLevel = testLevel, LevelFile = plan.LevelFile });
        }
    }

    public Engine Engine { get; }
    public RunPlan Plan => plan;
    public string? Error { get; private set; }
    /// <summary>The exception that ended the run, if one did: it leaves a crash file.</summary>
    public Exception? Crash { get; private set; }

    /// <summary>Hook for the user interface: presses and releases the named element (read at each click).</summary>
    public Func<string, bool> ClickElement { get; set; }

    /// <summary>The game frame just run took pointer or key input (a resize aside).</summary>
    public bool FrameHadInput { get; private set; }

    /// <summary>A script plays the input of this run.</summary>
    public bool HasScript => script != null;

    /// <summary>The player's input as the host saw it, waiting for its game frames (unused while a script plays).</summary>
    public PendingInput LiveInput { get; } = new();

    /// <summary>Where this run's input is being recorded, or the script it replays.</summary>
    public string? RecordingPath => recorder?.Path ?? plan.Options.Script;

    /// <summary>Game time of the last frame run: frame n ends at exactly n/60 s, in every host.</summary>
    public double Time => Engine.Clock.FrameCount * FramePacer.FrameSeconds;

    /// <summary>Records the player's input of every frame from now on into <paramref name="path"/>.</summary>
    public void StartRecording(string path)
    {
        if (recorder != null) throw new InvalidOperationException("This run is recorded already.");
        recorder = new RecordingWriter(path, Header());
    }

    ScriptHeader Header()
    {
        string? levelFile = plan.LevelFile != null ? Path.GetFullPath(plan.LevelFile) : null;
        return new ScriptHeader
        {
            Version = GameVersion.Full,
            ScreenWidth = Engine.Screen.Width,
            ScreenHeight = Engine.Screen.Height,
            HasScreen = true,
            Seed = plan.Seed,
            Level = plan.Level,
            LevelFile = levelFile,
            LevelFileSha256 = levelFile != null && File.Exists(levelFile) ? RunSetup.Sha256Of(levelFile) : null,
            Store = Snapshot(Engine.Store),
        };
    }

    /// <summary>The store as it stands, each value an int or a string.</summary>
    internal static List<KeyValuePair<string, object>> Snapshot(SettingsStore store)
    {
        const string notText = "\0";
        var list = new List<KeyValuePair<string, object>>();
        foreach (var key in store.Keys)
        {
            string s = store.GetString(key, notText);
            list.Add(new(key, ReferenceEquals(s, notText) ? store.GetInt(key) : s));
        }
        return list;
    }

    static void Restore(SettingsStore store, IReadOnlyList<KeyValuePair<string, object>> values)
    {
        foreach (var (key, value) in values)
        {
            if (value is int i) store.SetInt(key, i);
            else store.SetString(key, (string)value);
        }
    }

    public void Start()
    {
        if (!gameInstalled) return;
        try { StonelineGame.Start(Engine); }
        catch (Exception ex) { Fail(ex); }
        CheckCallbacks();
    }

    /// <summary>
    /// Gives the coming frame its input — the script's events due by its time, or the frame's share
    /// of <see cref="LiveInput"/> (the player's, or what the bot put there just now), which the
    /// recording keeps — then runs the frame up to drawing.
    /// </summary>
    public void BeginFrame()
    {
        if (Error != null) return;
        int frame = Engine.Clock.FrameCount + 1;
        if (script != null)
        {
            script.Feed(Engine.Input, Engine.Screen, frame * FramePacer.FrameSeconds);
        }
        else
        {
            if (bot != null && !FeedBot(frame)) return;
            applied.Clear();
            LiveInput.ApplyFrame(Engine.Input, Engine.Screen, applied);
            recorder?.Frame(frame, applied);
        }
        FrameHadInput = false;
        for (int i = 0; i < applied.Count; i++)
            if (applied[i].Kind != InputEventKind.Resize) FrameHadInput = true;
        try { Engine.BeginFrame(FrameTime); }
        catch (Exception ex) { Fail(ex); }
        CheckCallbacks();
    }

    bool FeedBot(int frame)
    {
        try
        {
            bot!.Feed(Engine, frame * FramePacer.FrameSeconds, LiveInput);
            return true;
        }
        catch (Exception ex)
        {
            Fail(ex);
            return false;
        }
    }

    void SayDecision(string line)
    {
        Engine.Log.Write(line);
        Console.WriteLine(line);
    }

    /// <summary>The frame's second half, after drawing: end-of-frame routines, destruction, scene loads.</summary>
    public void FinishFrame()
    {
        if (Error != null) return;
        try { Engine.FinishFrame(); }
        catch (Exception ex) { Fail(ex); }
        CheckCallbacks();
    }

    /// <summary>Whether the run should end now: time is up, the outcome is shown, or it failed.</summary>
    public bool ShouldStop()
    {
        if (Error != null || Engine.QuitRequested) return true;
        if (plan.Headless && gameInstalled && LevelScene.LastFailure != null)
        {
            // Headless, a level that cannot be built ends the run as a failure; the window shows it instead.
            Error = "level file cannot be played:\n" + LevelScene.LastFailure;
            return true;
        }
        double now = Time;
        if (plan.Seconds is double limit) return now >= limit - ScriptPlayer.TimeTolerance;
        // A player's window session lasts as long as the player likes; a replay or the bot's game ends as a headless one.
        if (!plan.Headless && !plan.IsReplay && !plan.Autoplay) return false;
        return (gameInstalled && RunReport.OutcomeShown(Engine)) || now >= HeadlessLimitSeconds;
    }

    void CheckCallbacks()
    {
        if (Error == null && Engine.FirstError is { } err) Fail(err);
    }

    /// <summary>Ends the run with <paramref name="ex"/>: it is reported and leaves a crash file.</summary>
    public void Fail(Exception ex)
    {
        if (Error != null) return;
        Error = $"{ex.GetType().Name}: {ex.Message}";
        Crash = ex;
        Engine.Log.Write($"Run ended by an error: {ex}", LogKind.Error);
    }

    /// <summary>
    /// Closes the run: the recording gets its last events, the report is written, a crash leaves its
    /// file; every problem is said in one line. Returns the exit status.
    /// </summary>
    public int Finish(string? hostError = null)
    {
        if (finished) throw new InvalidOperationException("The run is finished already.");
        finished = true;
        int status = 0;
        try { recorder?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"stoneline: the recording {recorder?.Path} could not be finished ({ex.Message})");
            status = 1;
        }
        if (!WriteReport()) status = 1;
        if (hostError != null)
        {
            Console.Error.WriteLine($"stoneline: {hostError}");
            return 1;
        }
        if (Crash != null)
        {
            Console.Error.WriteLine(CrashReport.Line(Crash, WriteCrashFile(DateTime.Now)));
            return 1;
        }
        if (Error != null)
        {
            Console.Error.WriteLine($"stoneline: {Error}");
            return 1;
        }
        return status;
    }

    /// <summary>Writes the crash file of <see cref="Crash"/> into the save folder; its path, or null.</summary>
    public string? WriteCrashFile(DateTime now)
    {
        if (Crash == null) return null;
        return CrashReport.Write(plan.SaveFolder, Crash, new CrashReport.Context
        {
            Level = Where(),
            Recording = RecordingPath != null ? Path.GetFullPath(RecordingPath) : null,
            LogLines = Engine.Log.Lines,
            CommandLine = Environment.GetCommandLineArgs().Skip(1).ToArray(),
        }, now);
    }

    string Where()
    {
        int scene = Engine.Scenes.ActiveBuildIndex;
        var at = string.Create(CultureInfo.InvariantCulture, $"frame {Engine.Clock.FrameCount}, game time {Time:0.000} s");
        if (!gameInstalled || scene < 1) return string.Create(CultureInfo.InvariantCulture, $"none loaded (scene {scene}, {at})");
        Engine.MakeCurrent();
        return string.Create(CultureInfo.InvariantCulture, $"{QVConstant.LoadedLevel} (scene {scene}, {at})");
    }

    /// <summary>Writes the report if one was asked for; false, having said why, when it could not be written.</summary>
    bool WriteReport()
    {
        if (plan.Options.ReportFile == null) return true;
        try
        {
            var report = gameInstalled ? RunReport.Build(Engine, Error) : new System.Text.Json.Nodes.JsonObject { ["error"] = Error };
            OutputPaths.WriteAtomically(plan.Options.ReportFile, report.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"stoneline: --report {plan.Options.ReportFile}: could not be written ({ex.Message})");
            return false;
        }
    }

    public void Dispose()
    {
        recorder?.Dispose();
        Engine.Dispose();
    }
}
