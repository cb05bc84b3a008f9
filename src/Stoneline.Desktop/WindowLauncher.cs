using System.Runtime.InteropServices;
using Stoneline.Desktop.Audio;
using Stoneline.Desktop.Window;
using Stoneline.Platform;

namespace Stoneline.Desktop;

/// <summary>
/// Plays the game in a window. A player's session is recorded as it goes (to --record, else into
/// the save folder's recordings), and a start screen left alone plays the demo; a script or a
/// recording is replayed at the size it was made for, with the REPLAY badge and its speed keys;
/// the bot's game (--autoplay) shows the AUTOPLAY badge and is recorded as a player's is.
/// </summary>
public static class WindowLauncher
{
    /// <summary>The name on the title bar and in the task switcher, with the build's version.</summary>
    public static string WindowTitle => $"{GameWindow.DefaultTitle} {GameVersion.Product}";

    public static int Run(RunPlan plan)
    {
        // raylib kills the process inside InitWindow when there is no display: ask first.
        if (!DisplayCheck.DisplayReachable())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        using var window = new GameWindow(title: WindowTitle);
        int width = window.Width, height = window.Height;
        if (plan.IsReplay)
        {
            width = plan.ScreenWidth;
            height = plan.ScreenHeight;
            window.HoldSize(width, height);
        }
        using var run = new GameRun(plan, width, height);
        if (!plan.IsReplay) StartRecording(run, plan);
        var shots = new ScreenshotSchedule(plan.Options.Screenshots);
        using var attract = plan.IsReplay || plan.Autoplay ? null : new AttractMode(run);
        using var loop = new WindowLoop(window, run, shots, plan.IsReplay ? new ReplayControls() : null, attract);

        // Ctrl+C or a polite kill ends the session as the close button does: recording and report complete.
        bool stopAsked = false;
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stopAsked = true; });
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stopAsked = true; });
        var actions = new WindowActions();
        using var audio = DesktopAudio.Start(m => run.Engine.Log.Notice(m));
        try
        {
            run.Start();
            while (!stopAsked && !window.CloseRequested)
            {
                // Fullscreen is the window's own; losing focus pauses a live game (a replay has its own keys).
                actions.Apply(window, plan.IsReplay ? null : run.LiveInput);
                if (!loop.DisplayFrame(window.FrameTime)) break;
                audio.Update(run.Engine);
            }
        }
        catch (Exception ex)
        {
            run.Fail(ex);
        }
        foreach (var (t, file) in shots.Pending)
            run.Engine.Log.Write($"Screenshot {file} at {t:0.###} s was not taken: the run ended at {run.Time:0.###} s", LogKind.Warning);
        return run.Finish(loop.WindowError);
    }

    static void StartRecording(GameRun run, RunPlan plan)
    {
        string? path = plan.Options.Record;
        try
        {
            path ??= Recordings.NewPath(plan.SaveFolder, DateTime.Now);
            run.StartRecording(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An explicit --record was checked before the run; the automatic one must not stop play.
            if (plan.Options.Record != null) throw;
            Console.Error.WriteLine($"stoneline: this session is not recorded: {path} could not be written ({ex.Message})");
        }
    }
}
