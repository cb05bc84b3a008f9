using Stoneline.Platform;
using Stoneline.Desktop.Window;

namespace Stoneline.Desktop.Tests;

/// <summary>The window's own keys count a tap quicker than a frame, as the game's keys do.</summary>
public sealed class WindowKeysTests : IDisposable
{
    readonly string dir = Runs.TempDir("window-keys");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [XdotoolFact]
    public void A_quick_F11_or_Alt_Enter_asks_for_fullscreen_once_and_a_plain_Enter_does_not()
    {
        const string title = "stoneline-window-keys";
        using var window = new GameWindow(540, 960, title, antialias: false);
        using var run = new GameRun(Runs.Plan("--level", "1", "--save-dir", dir), window.Width, window.Height);
        using var loop = new WindowLoop(window, run, new ScreenshotSchedule([]), replay: null);
        run.Start();
        string id = XTools.Xdotool("search", "--name", title).Trim();
        // No window manager gives the window the keyboard on a virtual display: take it.
        XTools.Xdotool("windowfocus", "--sync", id);
        for (int i = 0; i < 5; i++) Assert.True(loop.DisplayFrame(FramePacer.FrameSeconds));

        int Asks(params string[] keys)
        {
            // The loop waits for xdotool, so the press and the release both land between two frames.
            XTools.Xdotool(["key", .. keys]);
            int asks = 0;
            for (int i = 0; i < 5; i++)
            {
                Assert.True(loop.DisplayFrame(FramePacer.FrameSeconds));
                if (window.FullscreenAsked) asks++;
            }
            return asks;
        }

        Assert.Equal(1, Asks("F11"));
        Assert.Equal(1, Asks("alt+Return"));
        Assert.Equal(0, Asks("Return"));
    }
}
