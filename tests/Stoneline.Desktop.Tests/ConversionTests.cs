/*
 * Holds the camera's conversions between world and screen against two witnesses: raylib's own
 * functions and the pixels really drawn. Small green cubes mark known points; each must project to
 * the pixel raylib gives, be seen there in the capture, and send back a ray in the same direction.
 * The whole check runs at one window size and again after a resize, which catches a projection
 * that kept the old aspect.
 */
using System.Numerics;
using Raylib_cs;
using Stoneline.Desktop.Window;
using Stoneline.Platform;
using Color = Stoneline.Platform.Color;
using static Stoneline.Desktop.Tests.PixelChecks;

namespace Stoneline.Desktop.Tests;

public class ConversionTests
{
    /// <summary>
    /// Every point must stay in view at both window sizes, since its marker is looked up in the
    /// picture.
    /// </summary>
    static readonly Vector3[] Points =
    {
        new(0, 0, 5), new(-2, 0.5f, 4), new(2.5f, 2, 9), new(-1, 0, 14), new(2, 1, 1),
    };

    [WindowFact]
    public void Screen_and_world_conversions_agree_with_raylib_and_with_the_drawn_picture_before_and_after_a_resize()
    {
        using var window = new GameWindow(540, 960, antialias: false, targetFps: 0);
        using var s = new TestScene(window);
        s.Camera.Transform.Position = new Vector3(1, 7, -6);
        s.Camera.Transform.Forward = new Vector3(-0.5f, 0, 6) - s.Camera.Transform.Position;
        // Unlit, so that light and shade cannot move the marker's colour away from the green
        // compared later.
        foreach (var p in Points) s.Shape(PrimitiveShape.Cube, p, Color.Green, new Vector3(0.3f), MaterialShading.Unlit);

        Check(s, "540 x 960");
        window.Resize(720, 900);
        // The new size may take some frames to reach the engine, so up to five are drawn before
        // the assertion decides.
        for (int i = 0; i < 5 && (s.Engine.Screen.Width != 720 || s.Engine.Screen.Height != 900); i++) s.Frame();
        Assert.Equal((720, 900), (s.Engine.Screen.Width, s.Engine.Screen.Height));
        Check(s, "720 x 900");
    }

    static void Check(TestScene s, string size)
    {
        var f = s.Capture();
        // This camera lives in a mirrored world: points are mirrored in X before raylib sees them,
        // and its ray directions are mirrored back before comparing.
        var rl = ViewMatrices.MirroredRaylibCamera(s.Camera);
        foreach (var p in Points)
        {
            var ours = s.Camera.WorldToScreenPoint(p);
            var theirs = Raylib.GetWorldToScreen(ViewMatrices.MirrorX(p), rl);
            Assert.True(Vector2.Distance(new Vector2(ours.X, ours.Y), theirs) <= 1f,
                $"{size}: {p} maps to {ours} here but to {theirs} in raylib");
            var drawn = f.At(new Vector2(ours.X, ours.Y));
            Assert.True(Near(drawn, Color.Green), $"{size}: the marker at {p} is not at pixel {ours} ({Show(drawn)})");

            var ray = s.Camera.ScreenPointToRay(new Vector2(ours.X, ours.Y));
            var rlRay = Raylib.GetScreenToWorldRay(theirs, rl);
            Assert.True(Vector3.Distance(ray.Direction, ViewMatrices.MirrorX(rlRay.Direction)) < 1e-3f,
                $"{size}: ray through {ours} points {ray.Direction}, raylib's {rlRay.Direction}");
        }
    }
}
