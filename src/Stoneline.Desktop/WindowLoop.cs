using Stoneline.Desktop.Window;
using Stoneline.Platform;

namespace Stoneline.Desktop;

/// <summary>
/// One displayed frame of the window: the input raylib saw goes to the game frames it belongs to,
/// as many fixed 1/60 s game frames run as the real time owes (a few at most), and the last of
/// them is drawn at its render point, between its two halves. Stepping (the run) and drawing (the
/// window) are separate calls and the drawing reads the game without stepping it, so a window run
/// plays the same game as a headless one; the render point is also where a copy of the game's
/// state would be taken to draw it on another thread while the next frame is stepped. In a
/// player's session the demo may take the screen for a while (<see cref="AttractMode"/>); its
/// frames are then the ones stepped and drawn.
/// </summary>
internal sealed class WindowLoop
{
    static readonly Action<string> SaveShot = Screenshots.SaveFrame;

    readonly GameWindow window;
    readonly GameRun run;
    readonly ScreenshotSchedule shots;
    readonly ReplayControls? replay;
    readonly AttractMode? attract;
    readonly FramePacer pacer = new();
    readonly PendingInput hostKeys = new();
    readonly PendingInput seen = new();
    readonly Action takeShots;
    int heldWidth, heldHeight;

    /// <param name="attract">The demo at the start screen, for a player's session (neither a replay nor the bot's game).</param>
    public WindowLoop(GameWindow window, GameRun run, ScreenshotSchedule shots, ReplayControls? replay, AttractMode? attract = null)
    {
        if (attract != null && (replay != null || run.Plan.Autoplay))
            throw new ArgumentException("A demo is for a player's session, not a replay or the bot's own game.", nameof(attract));
        this.window = window;
        this.run = run;
        this.shots = shots;
        this.replay = replay;
        this.attract = attract;
        takeShots = TakeShots;
        heldWidth = run.Engine.Screen.Width;
        heldHeight = run.Engine.Screen.Height;
        if (replay != null) window.Badge = replay.Label;
        else if (run.Plan.Autoplay) window.Badge = AttractMode.Badge;
    }

    /// <summary>The window could not go on (a screenshot that could not be written, say).</summary>
    public string? WindowError { get; private set; }

    /// <summary>Runs one displayed frame that took <paramref name="realSeconds"/>; false once the run is over.</summary>
    public bool DisplayFrame(double realSeconds)
    {
        if (attract != null)
        {
            // The demo's engine is not the player's: the demo decides where each event goes.
            window.Poll(seen, seen, seen);
            attract.Take(seen);
        }
        else if (run.Plan.Autoplay)
        {
            // The bot plays the pointer; the keys and the window's size are still the player's.
            window.Poll(null, run.LiveInput, run.LiveInput);
        }
        else if (replay == null)
        {
            window.Poll(run.LiveInput, run.LiveInput, run.LiveInput);
        }
        else
        {
            // A script plays the pointer: the real mouse and resizes are ignored, the keys steer the replay.
            window.Poll(null, null, hostKeys);
            replay.Take(hostKeys);
            if (replay.QuitRequested) return false;
            if (replay.OverlayToggled) window.OverlayVisible = !window.OverlayVisible;
            window.Badge = replay.Label;
        }

        int due = pacer.FramesDue(realSeconds, replay?.Speed ?? 1);
        // The first picture shows the first frame, not the scene before it.
        if (due == 0 && run.Engine.Clock.FrameCount == 0 && !(replay?.Paused ?? false)) due = 1;
        window.GameFramesPerDraw = due;
        for (int i = 0; i < due; i++)
        {
            var shown = attract?.BeginFrame() ?? Begin(run);
            if (shown.Engine.Input.WasPressed(KeyCode.F3)) window.OverlayVisible = !window.OverlayVisible;
            if (i == due - 1 && !Draw(shown)) return false;
            if (attract != null) attract.FinishFrame();
            else run.FinishFrame();
            if (run.ShouldStop()) return false;
        }
        // Paused, or a display faster than the game: show the game as it stands.
        if (due == 0 && !Draw(attract?.Shown ?? run)) return false;
        // A recording's "screen" events resize the game; the window follows, so the picture fits
        // (once per change: a display too small for the size may not grant it).
        var screen = run.Engine.Screen;
        if (replay != null && (screen.Width != heldWidth || screen.Height != heldHeight))
        {
            heldWidth = screen.Width;
            heldHeight = screen.Height;
            window.HoldSize(heldWidth, heldHeight);
        }
        return true;
    }

    static GameRun Begin(GameRun run)
    {
        run.BeginFrame();
        return run;
    }

    bool Draw(GameRun shown)
    {
        if (attract != null) window.Badge = ReferenceEquals(shown, run) ? null : AttractMode.Badge;
        try
        {
            window.Draw(shown.Engine, takeShots);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            WindowError = ex.Message;
            return false;
        }
    }

    void TakeShots() => shots.TakeDue(run.Time, SaveShot);
}
