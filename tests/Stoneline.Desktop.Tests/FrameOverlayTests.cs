using System.Numerics;
using Stoneline.Desktop.Window;
using Stoneline.Platform;

namespace Stoneline.Desktop.Tests;

/// <summary>The F3 overlay's figures, and its size in a small and a large window.</summary>
public class FrameOverlayTests
{
    [Fact]
    public void The_overlay_reports_game_frames_per_drawn_frame_and_the_physics_share()
    {
        using var engine = new Engine();
        // Enough bodies falling onto a floor that the physics takes measurable time.
        var floor = new GameObject("Floor").AddComponent<BoxCollider>();
        floor.Size = new Vector3(100, 1, 100);
        for (int i = 0; i < 300; i++)
        {
            var b = new GameObject("Ball");
            b.Transform.Position = new Vector3(i % 20, 2 + i / 20, 0);
            b.AddComponent<SphereCollider>();
            b.AddComponent<Rigidbody>();
        }
        var overlay = new FrameOverlay { Visible = true };
        for (int i = 0; i < 120; i++)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            engine.Step(1f / 60);
            engine.Step(1f / 60);
            overlay.Sample((float)clock.Elapsed.TotalSeconds, i * 0.1, drawCalls: 3, gameFramesThisDraw: 2, engine);
        }
        Assert.Contains("2.0 game frames/draw", overlay.Label, StringComparison.Ordinal);
        var share = System.Text.RegularExpressions.Regex.Match(overlay.Label, @"physics (\d+)%");
        Assert.True(share.Success, overlay.Label);
        // Nearly all of these frames are physics.
        Assert.InRange(int.Parse(share.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 30, 100);
    }

    [WindowFact]
    public void The_overlay_grows_with_the_window()
    {
        using var window = new GameWindow(540, 960, antialias: false, targetFps: 0);
        using var s = new TestScene(window);
        window.OverlayVisible = true;
        int small = BoxHeight(s.Capture(TestScene.ShotPath("overlay-small.png")), 9);
        window.Resize(1080, 1920);
        for (int i = 0; i < 3; i++) s.Frame();
        int large = BoxHeight(s.Capture(TestScene.ShotPath("overlay-large.png")), 18);
        Assert.InRange(small, 30, 120);
        Assert.InRange(large, small * 1.8, small * 2.2);
    }

    /// <summary>How far down the dark box reaches in its left margin, at <paramref name="x"/> (darker by half than the sky beside it).</summary>
    static int BoxHeight(FramePixels f, int x)
    {
        int y = 14;
        while (y < f.Height && PixelChecks.Brightness(f[x, y]) * 2 < PixelChecks.Brightness(f[f.Width - 10, y])) y++;
        return y;
    }
}
