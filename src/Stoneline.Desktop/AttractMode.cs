using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Game;
using Stoneline.Platform;

namespace Stoneline.Desktop;

/// <summary>
/// The window's demo. After <see cref="IdleSeconds"/> at a level's start screen with nobody touching
/// anything, the bot plays that level in an engine of its own: its store in memory (a copy of the
/// player's progress), no analytics file, no log, no recording. The player's game waits meanwhile,
/// not stepped, at its start screen. A key or a click ends the demo at once and the player has that
/// start screen back; the demo's engine is thrown away with all it did. A demo that reaches its
/// outcome shows it a moment and gives the screen back the same way.
/// </summary>
public sealed class AttractMode : IDisposable
{
    public const double IdleSeconds = 20;
    /// <summary>How long the demo's outcome stays on screen before the start screen returns.</summary>
    public const double OutcomeSeconds = 4;
    public const string Badge = "AUTOPLAY";

    static readonly int IdleFrames = (int)Math.Round(IdleSeconds / FramePacer.FrameSeconds);
    static readonly int OutcomeFrames = (int)Math.Round(OutcomeSeconds / FramePacer.FrameSeconds);

    readonly GameRun player;
    GameRun? demo;
    GameRun? stepping;
    int idleFrames, outcomeFrames;
    // The click or key that ended a demo is not the player's: its release is dropped too.
    bool dropPointerUntilUp;
    KeyCode dropRelease = KeyCode.None;
    bool off;

    public AttractMode(GameRun player) => this.player = player;

    /// <summary>The run on screen: the demo while it plays, else the player's.</summary>
    public GameRun Shown => demo ?? player;
    public bool DemoPlaying => demo != null;
    /// <summary>Demos begun so far; each plays with a seed of its own.</summary>
    public int DemosStarted { get; private set; }
    /// <summary>Game frames the player's start screen has stood without input.</summary>
    public int IdleFrameCount => idleFrames;

    /// <summary>
    /// Hands the input the window saw since its last picture to the player's game — except while a
    /// demo plays, when a press of a key or of the pointer ends the demo and nothing else gets through.
    /// </summary>
    public void Take(PendingInput seen)
    {
        while (seen.TryTake(out var e))
        {
            if (demo != null)
            {
                if (e.Kind == InputEventKind.Resize)
                {
                    // Both games follow the window; the player's takes it in its next frame, as ever.
                    player.LiveInput.Add(e);
                    demo.Engine.Screen.Resize(e.Width, e.Height);
                }
                else if (e.Kind == InputEventKind.PointerDown)
                {
                    EndDemo();
                    dropPointerUntilUp = true;
                }
                else if (e.Kind == InputEventKind.KeyDown)
                {
                    EndDemo();
                    dropRelease = e.Key;
                }
                continue;
            }
            if (dropPointerUntilUp && e.IsPointer)
            {
                if (e.Kind == InputEventKind.PointerUp) dropPointerUntilUp = false;
                continue;
            }
            if (e.Kind == InputEventKind.KeyUp && e.Key == dropRelease)
            {
                dropRelease = KeyCode.None;
                continue;
            }
            player.LiveInput.Add(e);
        }
    }

    /// <summary>Runs the first half of a game frame of the run on screen, and returns that run.</summary>
    public GameRun BeginFrame()
    {
        stepping = Shown;
        stepping.BeginFrame();
        return stepping;
    }

    /// <summary>The second half of the frame <see cref="BeginFrame"/> began; then starts or ends a demo if it is time.</summary>
    public void FinishFrame()
    {
        var run = stepping ?? throw new InvalidOperationException("No frame was begun.");
        stepping = null;
        run.FinishFrame();
        if (ReferenceEquals(run, player)) AfterPlayerFrame();
        else if (ReferenceEquals(run, demo)) AfterDemoFrame();
    }

    void AfterPlayerFrame()
    {
        if (off || player.Error != null) return;
        if (player.FrameHadInput || !AtStartScreen(player.Engine))
        {
            idleFrames = 0;
            return;
        }
        if (++idleFrames >= IdleFrames) StartDemo();
    }

    void AfterDemoFrame()
    {
        var run = demo!;
        if (run.Error != null)
        {
            // Something broke in the demo: the player never sees it again this session, nor its error.
            player.Engine.Log.Write($"The demo stopped: {run.Error}", LogKind.Warning);
            off = true;
            EndDemo();
            return;
        }
        if (run.ShouldStop() && ++outcomeFrames >= OutcomeFrames) EndDemo();
    }

    static bool AtStartScreen(Engine engine)
    {
        engine.MakeCurrent();
        if (engine.Scenes.ActiveBuildIndex < 1 || LevelScene.LastFailure != null) return false;
        if (!GameController.instance.Exists() || GameController.instance.GameState != GameState.NONE) return false;
        var ui = UIController.instance;
        return ui.Exists() && ui.startPanel.Exists() && ui.startPanel.ActiveInHierarchy;
    }

    void StartDemo()
    {
        idleFrames = 0;
        outcomeFrames = 0;
        var engine = player.Engine;
        engine.MakeCurrent();
        int level = engine.Scenes.ActiveBuildIndex;
        var mine = player.Plan;
        var plan = new RunPlan
        {
            Options = new RunOptions(),
            SaveFolder = mine.SaveFolder,
            StoreFolder = null,
            StoreValues = GameRun.Snapshot(engine.Store),
            Seed = unchecked(mine.Seed + 1 + DemosStarted),
            Level = level,
            // The player's level file stands in for the level it was opened as, and only that one.
            LevelFile = level == (mine.Level ?? 1) ? mine.LevelFile : null,
            Autoplay = true,
            Demo = true,
        };
        DemosStarted++;
        try
        {
            demo = new GameRun(plan, engine.Screen.Width, engine.Screen.Height);
            demo.Start();
        }
        catch (Exception ex)
        {
            engine.Log.Write($"The demo could not start: {ex.GetType().Name}: {ex.Message}", LogKind.Warning);
            off = true;
            EndDemo();
        }
    }

    void EndDemo()
    {
        demo?.Dispose();
        demo = null;
        idleFrames = 0;
        outcomeFrames = 0;
        player.Engine.MakeCurrent();
    }

    public void Dispose() => EndDemo();
}
