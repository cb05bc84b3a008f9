/*
 * Drives the game through a real window and compares what happens with a headless run or with the
 * state the game should be in. The first test replays a script with uneven picture lengths and
 * expects the same report as the run without a window. The two click tests send real pointer
 * events through xdotool, step the loop by hand and then read the game's state. Each test owns its
 * window, run and loop, and they are disposed in reverse order, the loop first.
 */
using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Desktop.Window;
using Stoneline.Platform;

namespace Stoneline.Desktop.Tests;

/// <summary>The real window plays the same game as a headless run, and catches clicks quicker than a frame.</summary>
public sealed class WindowReplayTests : IDisposable
{
    readonly string dir = Runs.TempDir("window-replay");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void A_shipped_winning_script_wins_in_the_window_with_the_headless_report_however_frames_fall_between_pictures()
    {
        string script = Runs.Shipped("scripts", "level1-win.json");
        // The two runs save into separate folders, h and w, so progress written by the headless
        // run can't change what the windowed one starts from.
        string headless = Runs.Headless(Runs.Plan("--headless", "--level", "1", "--script", script, "--save-dir", Path.Combine(dir, "h")));
        Assert.Contains("\"state\":\"LEVELCOMPLET\"", headless, StringComparison.Ordinal);

        var plan = Runs.Plan("--level", "1", "--script", script, "--save-dir", Path.Combine(dir, "w"));
        using var window = new GameWindow(plan.ScreenWidth, plan.ScreenHeight, antialias: false, targetFps: 0);
        using var run = new GameRun(plan, plan.ScreenWidth, plan.ScreenHeight);
        using var loop = new WindowLoop(window, run, new ScreenshotSchedule([]), new ReplayControls());
        // Displayed frames of every length the catch-up allows, and some that run no game frame at all.
        var rng = new Random(7);
        // The upper bound of Next is exclusive, so the + 1 lets a picture span anything from 0 to
        // MaxCatchUp game frames. The fixed seed repeats the same sequence on each run. The loop
        // ends when DisplayFrame returns false.
        run.Start();
        int displayed = 0;
        while (loop.DisplayFrame(rng.Next(FramePacer.MaxCatchUp + 1) * FramePacer.FrameSeconds)) displayed++;
        // The loop can also end on a window error, so that is ruled out before the reports are
        // compared.
        Assert.Null(loop.WindowError);
        // Fewer pictures than game frames proves that some pictures ran several game frames;
        // otherwise equal reports would say nothing about grouping.
        Assert.True(displayed < run.Engine.Clock.FrameCount, "the game frames were not grouped");
        Assert.Equal(headless, Runs.Report(run));
    }

    [XdotoolFact]
    public void A_single_click_quicker_than_a_frame_starts_the_level()
    {
        const string title = "stoneline-quick-click";
        var plan = Runs.Plan("--level", "1", "--save-dir", dir);
        using var window = new GameWindow(540, 960, title, antialias: false);
        // Without raw button events a press and release between two polls could go unseen, so this
        // fails early with the reason.
        Assert.True(window.CatchesQuickClicks, "the X server did not answer for raw button events");
        using var run = new GameRun(plan, window.Width, window.Height);
        using var loop = new WindowLoop(window, run, new ScreenshotSchedule([]), replay: null);
        run.Start();
        while (run.Time < 3) Assert.True(loop.DisplayFrame(FramePacer.FrameSeconds));
        // GameController.instance is static, so this run's engine is made current before the state
        // is read through it. NONE here proves that the later change comes from the click.
        run.Engine.MakeCurrent();
        Assert.Equal(GameState.NONE, GameController.instance.GameState);

        // The loop waits for xdotool, so the press and the release both land between two frames.
        string id = XTools.Xdotool("search", "--name", title).Trim();
        XTools.Xdotool("mousemove", "--window", id, "270", "770", "click", "1");
        for (int i = 0; i < 10; i++) Assert.True(loop.DisplayFrame(FramePacer.FrameSeconds));
        run.Engine.MakeCurrent();
        Assert.NotEqual(GameState.NONE, GameController.instance.GameState);
    }

    [XdotoolFact]
    public void A_quick_click_right_after_a_move_lands_where_the_pointer_went()
    {
        const string title = "stoneline-move-and-click";
        var plan = Runs.Plan("--level", "1", "--save-dir", dir);
        using var window = new GameWindow(540, 960, title, antialias: false);
        using var run = new GameRun(plan, window.Width, window.Height);
        using var loop = new WindowLoop(window, run, new ScreenshotSchedule([]), replay: null);
        run.Start();
        string id = XTools.Xdotool("search", "--name", title).Trim();
        // The pointer is parked far from the later target, so a click counted at the old place can
        // be told from one at the new.
        XTools.Xdotool("mousemove", "--window", id, "400", "600");
        while (run.Time < 3) Assert.True(loop.DisplayFrame(FramePacer.FrameSeconds));

        // Both land between two polls: the click's own connection hears of it before raylib hears of the move.
        XTools.Xdotool("mousemove", "--window", id, "45", "50", "click", "1");
        for (int i = 0; i < 10; i++) Assert.True(loop.DisplayFrame(FramePacer.FrameSeconds));
        run.Engine.MakeCurrent();
        // Both checks are needed: the Settings element shows that the press landed at 45,50, and
        // NONE shows that it did not start the level as well.
        Assert.NotNull(UiSystem.For(run.Engine).FindElement("Settings"));
        Assert.Equal(GameState.NONE, GameController.instance.GameState);
    }
}
