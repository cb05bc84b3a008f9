using System.Runtime.ExceptionServices;
using Stoneline.Desktop.Window;
using Stoneline.Platform;

namespace Stoneline.Desktop;

/// <summary>
/// One displayed frame of the window: the input raylib saw goes to the game frames it belongs to,
/// as many fixed 1/60 s game frames run as the real time owes (a few at most), and the scene of
/// the last of them is copied at its render point, between its two halves. The copy is drawn in
/// the next displayed frame while the game steps the frame after it on a thread of its own, so a
/// displayed frame costs the longer of drawing and stepping rather than both. The game steps the
/// same frames with the same input in the same order either way, so a window run plays the same
/// game as a headless one; what the window draws is one frame behind what the game has stepped
/// (the interface is drawn as it stands once the step is done). In a player's session the demo
/// may take the screen for a while (<see cref="AttractMode"/>); its frames are then the ones
/// stepped and drawn.
/// </summary>
internal sealed class WindowLoop : IDisposable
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
    readonly Action stepAhead;
    readonly Func<Engine> gameDone, standing;
    readonly FrameWorker worker = new();
    // The snapshot on screen next, and the one the game's thread fills meanwhile.
    FrameSnapshot front = new(), back = new();
    bool hasFront, f3InStep;
    Exception? stepFailure;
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
        stepAhead = StepAhead;
        gameDone = GameDone;
        standing = Standing;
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
            bool last = i == due - 1;
            if (last && hasFront)
            {
                if (!Overlapped()) return false;
                break;
            }
            var shown = attract?.BeginFrame() ?? Begin(run);
            if (shown.Engine.Input.WasPressed(KeyCode.F3)) window.OverlayVisible = !window.OverlayVisible;
            if (last)
            {
                // The first picture: nothing was copied before, so this frame is drawn as it stands.
                Copy(shown, front);
                hasFront = true;
                if (!Draw(front)) return false;
            }
            if (attract != null) attract.FinishFrame();
            else run.FinishFrame();
            if (run.ShouldStop()) return false;
        }
        // Paused, or a display faster than the game: show the game as it stands.
        if (due == 0)
        {
            if (!hasFront) { Copy(attract?.Shown ?? run, front); hasFront = true; }
            if (!Draw(front)) return false;
        }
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

    /// <summary>Bytes the game's frames allocated on their own thread so far.</summary>
    internal long GameThreadAllocated => worker.Allocated;

    /// <summary>
    /// Draws the frame copied last while the game's thread steps the next one and copies it; false
    /// once the run is over (its last frame is then drawn as well, so nothing due is missed).
    /// </summary>
    bool Overlapped()
    {
        // Uploads read the game's meshes: done before the game moves on.
        window.PrepareScene(front);
        ShowBadge();
        worker.Start(stepAhead);
        bool drawn = Draw(front, gameDone);
        // Should the drawing have failed, the frame was still waited for.
        var failed = worker.Wait() ?? stepFailure;
        stepFailure = null;
        if (failed != null) ExceptionDispatchInfo.Throw(failed);
        (front, back) = (back, front);
        if (f3InStep) window.OverlayVisible = !window.OverlayVisible;
        if (!drawn) return false;
        if (run.ShouldStop())
        {
            Draw(front);
            return false;
        }
        return true;
    }

    // On the game's thread: one whole frame, its scene copied at the render point.
    void StepAhead()
    {
        var shown = attract?.BeginFrame() ?? Begin(run);
        f3InStep = shown.Engine.Input.WasPressed(KeyCode.F3);
        Copy(shown, back);
        if (attract != null) attract.FinishFrame();
        else run.FinishFrame();
    }

    void Copy(GameRun shown, FrameSnapshot into)
    {
        window.Capture(shown.Engine, into);
        into.Time = run.Time;
    }

    // On the window's thread, once the scene is sent: the game's frame is waited for, and the
    // interface drawn is that of the run now on screen, as it stands.
    Engine GameDone()
    {
        stepFailure = worker.Wait();
        return Standing();
    }

    Engine Standing()
    {
        var engine = (attract?.Shown ?? run).Engine;
        engine.MakeCurrent();
        return engine;
    }

    static GameRun Begin(GameRun run)
    {
        run.BeginFrame();
        return run;
    }

    bool Draw(FrameSnapshot shown, Func<Engine>? afterScene = null)
    {
        try
        {
            if (afterScene == null)
            {
                ShowBadge();
                window.PrepareScene(shown);
            }
            shotTime = shown.Time;
            window.Draw(shown, afterScene ?? standing, takeShots);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            WindowError = ex.Message;
            return false;
        }
    }

    void ShowBadge()
    {
        if (attract != null) window.Badge = ReferenceEquals(attract.Shown, run) ? null : AttractMode.Badge;
    }

    // Screenshots are due by the time of the frame on screen, not of the one stepped meanwhile.
    double shotTime;

    void TakeShots() => shots.TakeDue(shotTime, SaveShot);

    public void Dispose() => worker.Dispose();
}
