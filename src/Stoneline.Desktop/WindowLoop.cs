using Stoneline.Desktop.Window;
using Stoneline.Platform;

namespace Stoneline.Desktop;

/// <summary>
/// One displayed frame of the window: the input raylib saw goes to the game frames it belongs to,
/// as many fixed 1/60 s game frames run as the real time owes (a few at most), and the last of
/// them is drawn at its render point, between its two halves. Stepping (the run) and drawing (the
/// window) are separate calls and the drawing reads the game without stepping it, so a window run
/// plays the same game as a headless one; the render point is also where a copy of the game's
/// state would be taken to draw it on another thread while the next frame is stepped.
/// </summary>
internal sealed class WindowLoop
{
    static readonly Action<string> SaveShot = Screenshots.SaveFrame;

    readonly GameWindow window;
    readonly GameRun run;
    readonly ScreenshotSchedule shots;
    readonly ReplayControls? replay;
    readonly FramePacer pacer = new();
    readonly PendingInput hostKeys = new();
    readonly Action takeShots;
    int heldWidth, heldHeight;

    public WindowLoop(GameWindow window, GameRun run, ScreenshotSchedule shots, ReplayControls? replay)
    {
        this.window = window;
        this.run = run;
        this.shots = shots;
        this.replay = replay;
        takeShots = TakeShots;
        heldWidth = run.Engine.Screen.Width;
        heldHeight = run.Engine.Screen.Height;
        if (replay != null) window.Badge = replay.Label;
    }

    /// <summary>The window could not go on (a screenshot that could not be written, say).</summary>
    public string? WindowError { get; private set; }

    /// <summary>Runs one displayed frame that took <paramref name="realSeconds"/>; false once the run is over.</summary>
    public bool DisplayFrame(double realSeconds)
    {
        if (replay == null)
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
        for (int i = 0; i < due; i++)
        {
            run.BeginFrame();
            if (run.Engine.Input.WasPressed(KeyCode.F3)) window.OverlayVisible = !window.OverlayVisible;
            if (i == due - 1 && !Draw()) return false;
            run.FinishFrame();
            if (run.ShouldStop()) return false;
        }
        // Paused, or a display faster than the game: show the game as it stands.
        if (due == 0 && !Draw()) return false;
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

    bool Draw()
    {
        try
        {
            window.Draw(run.Engine, takeShots);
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
