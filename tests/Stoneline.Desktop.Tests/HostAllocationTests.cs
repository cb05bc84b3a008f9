/*
 * Measures how many managed bytes GameRun and WindowLoop allocate per frame with no game
 * installed, and requires exactly zero. Each test builds a run, passes one frame of work as a
 * delegate to an Allocated helper, and the helper runs it unmeasured first, then compares
 * allocation counters around the measured frames. The headless test drives BeginFrame, FinishFrame
 * and ShouldStop by hand, while the window test goes through DisplayFrame. Recordings, scripts and
 * saves go into one temporary folder, deleted in Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Stoneline.Desktop.Window;
using Stoneline.Platform;

namespace Stoneline.Desktop.Tests;

/// <summary>
/// The hosts' own work per frame — input handed to its frame, the recording, the script, the pacing,
/// the window's polling and badge, the demo's watch over the start screen — allocates nothing once
/// running. The game is left out: its own frames are measured on their own.
/// </summary>
public sealed class HostAllocationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the tests do not share this folder.
    /// </summary>
    readonly string dir = Runs.TempDir("host-alloc");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The counter covers only the calling thread, so work that the frame hands to another thread
    /// is not in the result. The warm-up keeps one-time costs, such as static initialisation and
    /// lists growing to their working size, out of the measured frames.
    /// </summary>
    static long Allocated(Action frame, int warmUp, int measured)
    {
        for (int i = 0; i < warmUp; i++) frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < measured; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // The window steps its game frames on a thread of their own: their bytes count too.
    static long Allocated(WindowLoop loop, Action frame, int warmUp, int measured)
    {
        for (int i = 0; i < warmUp; i++) frame();
        long before = loop.GameThreadAllocated;
        // The warm-up has already run, hence zero here; a second one would fall after the game
        // thread's counter was read and be charged to it. The sum is this thread's bytes plus the
        // growth of the game thread's counter.
        long own = Allocated(frame, warmUp: 0, measured);
        return own + loop.GameThreadAllocated - before;
    }

    [Fact]
    public void Headless_frames_with_a_recorded_player_or_a_script_allocate_nothing()
    {
        using (var live = new GameRun(Runs.Plan("--seconds", "100", "--save-dir", dir), 540, 960, installGame: false))
        {
            live.StartRecording(Path.Combine(dir, "r.json"));
            int n = 0;
            long used = Allocated(() =>
            {
                n++;
                // The position differs from one frame to the next, so each frame has a real move
                // to handle and record.
                live.LiveInput.Add(InputEvent.Move(new Vector2(n % 500, n % 900 + 0.5f)));
                // Odd multiples of 7 release and even ones press: frame 7 is an up, 14 a down, 21
                // an up. The key below alternates in the same way on multiples of 11.
                if (n % 7 == 0) live.LiveInput.Add(n % 14 == 0 ? InputEvent.Down(new Vector2(3, 4)) : InputEvent.Up(new Vector2(5, 6)));
                if (n % 11 == 0) live.LiveInput.Add(n % 22 == 0 ? InputEvent.Pressed(KeyCode.K) : InputEvent.Released(KeyCode.K));
                live.BeginFrame();
                live.FinishFrame();
                _ = live.ShouldStop();
            }, warmUp: 200, measured: 600);
            Assert.Equal(0, used);
        }

        string script = Path.Combine(dir, "s.json");
        File.WriteAllText(script, """
            { "events": [
              { "t": 4, "down": [10, 10] }, { "t": 4.1, "drag": [[10, 10], [300, 400], [20, 800]], "over": 6 }, { "t": 12, "up": true },
              { "t": 5, "key": "K" }, { "t": 6, "keydown": "Q" }, { "t": 9, "keyup": "Q" }, { "t": 7, "move": [5, 5] }
            ] }
            """);
        using var replay = new GameRun(Runs.Plan("--headless", "--script", script, "--seconds", "100", "--save-dir", dir), 540, 960, installGame: false);
        // At 60 frames a second the warm-up ends at 2 s and the measured part at 14 s, so the
        // script's events, from 4 s to 12 s, all play while bytes are counted. Moving an event
        // before 2 s would take it out of the measurement.
        long usedByScript = Allocated(() =>
        {
            replay.BeginFrame();
            replay.FinishFrame();
            _ = replay.ShouldStop();
        }, warmUp: 120, measured: 720);
        Assert.Equal(0, usedByScript);
    }

    [WindowFact]
    public void Window_frames_of_a_recorded_session_or_a_replay_allocate_nothing()
    {
        using var window = new GameWindow(540, 960, antialias: false, targetFps: 0);
        using (var live = new GameRun(Runs.Plan("--seconds", "100", "--save-dir", dir), 540, 960, installGame: false))
        {
            live.StartRecording(Path.Combine(dir, "w.json"));
            using var loop = new WindowLoop(window, live, new ScreenshotSchedule([]), replay: null);
            int n = 0;
            long used = Allocated(loop, () =>
            {
                // The real pointer moves about; every move is queued, applied and recorded.
                n++;
                Raylib.SetMousePosition(20 + n % 400, 30 + n % 700);
                // The elapsed time cycles through one, two and no frame lengths, so the loop is
                // measured on uneven display frames too.
                Assert.True(loop.DisplayFrame((n % 3) * FramePacer.FrameSeconds));
            }, warmUp: 120, measured: 240);
            Assert.Equal(0, used);
        }

        // A player's session as the launcher makes it: the demo watches for an untouched start screen.
        using (var watched = new GameRun(Runs.Plan("--seconds", "100", "--save-dir", dir), 540, 960, installGame: false))
        using (var attract = new AttractMode(watched))
        {
            watched.StartRecording(Path.Combine(dir, "a.json"));
            using var loop = new WindowLoop(window, watched, new ScreenshotSchedule([]), replay: null, attract);
            int n = 0;
            long used = Allocated(loop, () =>
            {
                n++;
                Raylib.SetMousePosition(40 + n % 300, 50 + n % 600);
                Assert.True(loop.DisplayFrame((n % 3) * FramePacer.FrameSeconds));
            }, warmUp: 120, measured: 240);
            Assert.Equal(0, used);
        }

        string script = Path.Combine(dir, "s.json");
        File.WriteAllText(script, """{ "events": [ { "t": 1, "down": [10, 10] }, { "t": 1.1, "drag": [[10, 10], [300, 400]], "over": 5 } ] }""");
        using var replay = new GameRun(Runs.Plan("--script", script, "--seconds", "100", "--save-dir", dir), 540, 960, installGame: false);
        using var replayLoop = new WindowLoop(window, replay, new ScreenshotSchedule([]), new ReplayControls());
        // With two frame lengths per display frame, at 60 a second and normal speed, the warm-up
        // covers 2 s and the measured part the next 8 s. The drag, from 1.1 s to 6.1 s, is then
        // under way when counting starts and ends within it.
        long usedByReplay = Allocated(replayLoop, () => Assert.True(replayLoop.DisplayFrame(2 * FramePacer.FrameSeconds)), warmUp: 60, measured: 240);
        Assert.Equal(0, usedByReplay);
    }
}
