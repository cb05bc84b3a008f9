using Stoneline.Desktop.Audio;
using Stoneline.Desktop.Window;
using Stoneline.Platform;

namespace Stoneline.Desktop;

/// <summary>Plays the game in a window: real frame time, the mouse and keys, screenshots on request.</summary>
public static class WindowLauncher
{
    public static int Run(RunOptions options)
    {
        // raylib kills the process inside InitWindow when there is no display: ask first.
        if (!DisplayCheck.DisplayReachable())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        using var window = new GameWindow();
        using var run = new GameRun(options, window.Width, window.Height, headless: false);
        var shots = new ScreenshotSchedule(options.Screenshots);
        string? windowError = null;
        run.Start();
        using var audio = DesktopAudio.Start(m => Warn(run, m));
        while (!run.ShouldStop(headless: false) && !window.CloseRequested)
        {
            // A script drives the pointer on its own; the real mouse would only disturb it.
            window.PollInput(run.Engine, pointerFromMouse: !run.HasScript);
            run.BeginFrame(window.FrameTime);
            audio.Update(run.Engine);
            // After the frame's first half, so a scripted K counts as well as a real one.
            if (run.Engine.Input.WasPressed(Stoneline.Platform.KeyCode.K)) ToggleSketch(run);
            try
            {
                window.Draw(run.Engine, () => shots.TakeDue(run.Engine.Clock.UnscaledTime, Screenshots.SaveFrame));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                windowError = ex.Message;
                break;
            }
            run.FinishFrame();
        }
        foreach (var (t, file) in shots.Pending)
            run.Engine.Log.Write($"Screenshot {file} at {t:0.###} s was not taken: the run ended at {run.Engine.Clock.UnscaledTime:0.###} s", LogKind.Warning);
        run.WriteReport();
        if (windowError != null)
        {
            Console.Error.WriteLine($"stoneline: {windowError}");
            return 1;
        }
        if (run.Error != null)
        {
            Console.Error.WriteLine($"stoneline: {run.Error}");
            return 1;
        }
        return 0;
    }

    static void Warn(GameRun run, string message)
    {
        run.Engine.Log.Write(message, LogKind.Warning);
        Console.Error.WriteLine($"stoneline: {message}");
    }

    /// <summary>K switches the free sketch line on and off (it raises no walls).</summary>
    static void ToggleSketch(GameRun run)
    {
        run.Engine.MakeCurrent();
        SketchMode.Toggle();
    }
}
