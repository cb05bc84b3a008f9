/*
 * Checks how a camera turns world points into pixels, viewport fractions and rays and back, and
 * which camera counts as the main one. Expected values come first from hand arithmetic, then from
 * round trips and independently built matrices for three tilted cameras. The tests start an Engine
 * before they make objects, since the engine's screen size sets the pixel range and aspect ratio.
 * Screen points carry the depth along the camera's forward axis in Z, and that depth is what lets
 * a pixel be turned back into a world point.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The default tag makes the new camera a candidate for Camera.Main, so a test that wants an
    /// ordinary camera must pass another tag.
    /// </summary>
    static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("Cam") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    [Fact]
    public void Hand_computed_points_land_where_expected()
    {
        using var engine = new Engine(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90f);   // tan(45°) = 1 keeps the sums simple

        // aspect 0.5625: x pixel = (1 + x / (0.5625 z)) * 270, y pixel = (1 - y / z) * 480
        AssertClose(new Vector3(510f, 480f, 2f), cam.WorldToScreenPoint(new Vector3(1, 0, 2)));
        // y / z is 1 / 4, so the pixel row is 0.75 * 480 = 360: up in the world means a smaller
        // row.
        AssertClose(new Vector3(270f, 360f, 4f), cam.WorldToScreenPoint(new Vector3(0, 1, 4)));
        AssertClose(new Vector3(270f, 480f, 7f), cam.WorldToScreenPoint(new Vector3(0, 0, 7)));
        // Only the sign of the depth is checked, because dividing by a negative depth gives an x
        // and y that mean nothing on screen.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -3)).Z < 0f);   // behind the camera
        // Viewport y also runs down from the top: (1 - 2 / 4) / 2 = 0.25.
        AssertClose(new Vector3(0.5f, 0.25f, 4f), cam.WorldToViewportPoint(new Vector3(0, 2, 4)));

        // The centre of the screen is straight ahead, from the near plane.
        var ray = cam.ScreenPointToRay(new Vector2(270, 480));
        AssertClose(Vector3.UnitZ, ray.Direction);
        AssertClose(new Vector3(0, 0, cam.NearClipPlane), ray.Origin);
        AssertClose(new Vector3(0, 0, 8), cam.ScreenToWorldPoint(new Vector3(270, 480, 8)));
        // Pixel (0, 0) is the top left corner. At depth 8 a 90 degree view reaches 8 units up and
        // 0.5625 * 8 = 4.5 units to the side.
        AssertClose(new Vector3(-0.5625f * 8f, 8f, 8f), cam.ScreenToWorldPoint(new Vector3(0, 0, 8)));
    }

    /// <summary>
    /// The rows change position, angles and field of view together; the second turns half round and
    /// the third also rolls, so a swapped axis or sign shows up.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, -12f, 40f, 0f, 0f, 60f)]
    [InlineData(3f, 24f, 21f, 50f, 180f, 0f, 45f)]
    [InlineData(-5f, 2f, 0f, 10f, 35f, 8f, 75f)]
    public void Conversions_agree_with_each_other(float px, float py, float pz, float ex, float ey, float ez, float fov)
    {
        using var engine = new Engine(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var cam = MakeCamera(new Vector3(px, py, pz), new Vector3(ex, ey, ez), fov);
        var t = cam.Transform;

        // Centre of the screen at any depth lies on the forward axis.
        AssertClose(t.Position + t.Forward * 5f, cam.ScreenToWorldPoint(new Vector3(270, 480, 5)));

        // In the 45 degree row the first point is just off screen: half the view's width at depth
        // 6 is about 1.40, less than 1.5. The conversions must therefore not clamp to the screen.
        var points = new[] { t.Position + t.Forward * 6f + t.Right * 1.5f - t.Up, t.Position + t.Forward * 20f + t.Up * 4f };
        foreach (var p in points)
        {
            var s = cam.WorldToScreenPoint(p);
            AssertClose(p, cam.ScreenToWorldPoint(s));

            // The ray through the pixel passes through the point.
            var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
            // This is a distance along the ray only if the direction has unit length; otherwise
            // GetPoint would miss p below.
            float along = Vector3.Dot(p - ray.Origin, ray.Direction);
            Assert.True(along > 0f);
            Assert.True(Vector3.Distance(ray.GetPoint(along), p) < 1e-3f);

            // The matrices the window uses give the same pixel.
            var clip = Vector4.Transform(new Vector4(p, 1f), cam.ViewMatrix * cam.ProjectionMatrix);
            // A perspective projection leaves the view depth in W, so it must equal the Z of the
            // screen point before any division.
            Assert.Equal(s.Z, clip.W, 3);
            Assert.Equal(s.X, (clip.X / clip.W + 1f) * 0.5f * 540f, 2);
            Assert.Equal(s.Y, (1f - clip.Y / clip.W) * 0.5f * 960f, 2);

            // A right-handed look-at camera in the world mirrored in x (what raylib is given) agrees.
            cam.GetLookAt(out var eye, out var target, out var up);
            // Negating x switches handedness, which lets the right-handed System.Numerics look-at
            // produce the same picture instead of a mirrored one.
            var mirror = new Vector3(-1, 1, 1);
            var view = Matrix4x4.CreateLookAt(eye * mirror, target * mirror, up * mirror);
            // The field of view is the vertical angle, here in radians. The near and far distances
            // shape only clip Z, so the pixels compared below do not depend on them.
            var proj = Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, 540f / 960f, 0.01f, 1000f);
            var rl = Vector4.Transform(new Vector4(p * mirror, 1f), view * proj);
            Assert.Equal(s.X, (rl.X / rl.W + 1f) * 0.5f * 540f, 2);
            Assert.Equal(s.Y, (1f - rl.Y / rl.W) * 0.5f * 960f, 2);
        }

        // Depth maps near to -1 and far to +1.
        var nearClip = Vector4.Transform(new Vector4(t.Position + t.Forward * cam.NearClipPlane, 1f), cam.ViewProjectionMatrix);
        var farClip = Vector4.Transform(new Vector4(t.Position + t.Forward * cam.FarClipPlane, 1f), cam.ViewProjectionMatrix);
        // System.Numerics' own perspective matrix puts the near plane at 0, so it cannot replace
        // the camera's projection unchanged.
        Assert.Equal(-1f, nearClip.Z / nearClip.W, 3);
        Assert.Equal(1f, farClip.Z / farClip.W, 3);
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_and_follows_activation()
    {
        using var engine = new Engine();
        Assert.Null(Camera.Main);
        // With no active tagged camera, an active untagged one stands in for it.
        var other = MakeCamera(Vector3.Zero, Vector3.Zero, tag: "Untagged");
        Assert.Same(other, Camera.Main);
        var main = MakeCamera(Vector3.One, Vector3.Zero);
        Assert.Same(main, Camera.Main);
        main.GameObject.SetActive(false);
        Assert.Same(other, Camera.Main);
        main.GameObject.SetActive(true);
        Assert.Same(main, Camera.Main);

        // Conversions follow the window's current size.
        engine.Screen.Resize(1080, 1920);
        AssertClose(new Vector3(540, 960, 1), main.WorldToScreenPoint(main.Transform.Position + main.Transform.Forward));
    }

    /// <summary>
    /// The tolerance grows with the expected length: for (510, 480, 2), about 700 long, it is 0.7
    /// over x, y and depth together. Vectors shorter than 1 keep the plain tolerance.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
