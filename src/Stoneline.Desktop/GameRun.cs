using System.Text.Json;
using Stoneline.Game;
using Stoneline.Platform;

namespace Stoneline.Desktop;

/// <summary>
/// One run of the game, shared by the headless runner and the window: the engine, the game in it,
/// the script player, the logs, and the report written at the end.
/// </summary>
public sealed class GameRun : IDisposable
{
    /// <summary>A headless run without --seconds stops here at the latest.</summary>
    public const double HeadlessLimitSeconds = 600;

    readonly RunOptions options;
    readonly ScriptPlayer? script;

    public GameRun(RunOptions options, int screenWidth, int screenHeight, bool headless)
    {
        this.options = options;
        var script = options.Script != null ? InputScript.Load(options.Script) : null;
        Engine = new Engine(new EngineOptions
        {
            Seed = options.Seed ?? (headless ? 0 : Environment.TickCount),
            SaveDirectory = options.SaveDir ?? DefaultSaveDir(),
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            LogFile = options.LogFile,
        });
        if (options.AnalyticsLog != null) Engine.GetSystem<AnalyticsLog>().Open(options.AnalyticsLog);
        ClickElement = name => UiSystem.For(Engine).Click(name);
        if (script != null)
            this.script = new ScriptPlayer(script, name => ClickElement(name), line => Engine.Log.Write(line, LogKind.Warning));
        // A level file is played in place of the level of --level, which then defaults to the first.
        int? testLevel = options.Level ?? (options.LevelFile != null ? 1 : null);
        StonelineGame.Install(Engine, new LaunchSettings { TestLevel = testLevel, LevelFile = options.LevelFile });
    }

    public Engine Engine { get; }
    public string? Error { get; private set; }

    /// <summary>Hook for the user interface: presses and releases the named element (read at each click).</summary>
    public Func<string, bool> ClickElement { get; set; }

    /// <summary>A script plays the input of this run.</summary>
    public bool HasScript => script != null;

    public static string DefaultSaveDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "stoneline");
    }

    public void Start() => Run(() => StonelineGame.Start(Engine));

    /// <summary>Feeds the script for the time this frame will reach, then runs the frame's first half.</summary>
    public void BeginFrame(float dt)
    {
        script?.Feed(Engine.Input, Engine.Screen, Engine.Clock.UnscaledTime + dt);
        Run(() => Engine.BeginFrame(dt));
    }

    public void FinishFrame() => Run(Engine.FinishFrame);

    /// <summary>Whether the run should end now: time is up, the outcome is shown, or it failed.</summary>
    public bool ShouldStop(bool headless)
    {
        if (Error != null || Engine.QuitRequested) return true;
        if (headless && LevelScene.LastFailure != null)
        {
            // Headless, a level that cannot be built ends the run as a failure; the window shows it instead.
            Error = "level file cannot be played:\n" + LevelScene.LastFailure;
            return true;
        }
        double now = Engine.Clock.UnscaledTime;
        if (options.Seconds is double limit) return now >= limit - 1e-9;
        if (!headless) return false;
        return RunReport.OutcomeShown(Engine) || now >= HeadlessLimitSeconds;
    }

    void Run(Action action)
    {
        if (Error != null) return;
        try { action(); }
        catch (Exception ex) { Fail(ex); }
        if (Error == null && Engine.FirstError is { } err) Fail(err);
    }

    void Fail(Exception ex)
    {
        Error ??= $"{ex.GetType().Name}: {ex.Message}";
        Engine.Log.Write($"Run ended by an error: {ex}", LogKind.Error);
    }

    public void WriteReport()
    {
        if (options.ReportFile == null) return;
        var json = RunReport.Build(Engine, Error).ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        var dir = Path.GetDirectoryName(Path.GetFullPath(options.ReportFile));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(options.ReportFile, json + "\n");
    }

    public void Dispose() => Engine.Dispose();
}
