using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.Cameras;

public class CameraBrainTests
{
    const float Frame = 1f / 60f;

    sealed class Rig
    {
        public readonly Camera Camera;
        public readonly CameraBrain Brain;
        public readonly VirtualCamera Follow, Shoot;
        public readonly Transform Crowd, Castle;

        public Rig()
        {
            var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            Camera = main.AddComponent<Camera>();
            Brain = main.AddComponent<CameraBrain>();
            Crowd = new GameObject("FollowPoint").Transform;
            Castle = new GameObject("Castle").Transform;
            Castle.Position = new Vector3(0, 0, 100);

            Follow = new GameObject("FollowCam").AddComponent<VirtualCamera>();
            Follow.Follow = Crowd;
            Follow.LookAt = Crowd;
            Follow.FollowOffset = new Vector3(0, 10, -10);
            Follow.FieldOfView = 60f;

            var shootGo = new GameObject("ShootCam");
            shootGo.SetActive(false);
            Shoot = shootGo.AddComponent<VirtualCamera>();
            Shoot.Transform.Position = new Vector3(20, 30, 60);
            Shoot.LookAt = Castle;
            Shoot.FieldOfView = 40f;
        }

        // The level's way of switching views: every live view off, then the wanted one on.
        public void SwitchTo(VirtualCamera view)
        {
            foreach (var v in GameObject.FindObjectsOfType<VirtualCamera>()) v.GameObject.SetActive(false);
            view.GameObject.SetActive(true);
        }
    }

    [Fact]
    public void Blend_eases_in_and_out_and_arrives_at_the_blend_time()
    {
        using var engine = new Engine();
        var rig = new Rig();
        engine.Step(Frame);
        // The first view is cut to, not blended.
        Assert.Same(rig.Follow, rig.Brain.ActiveVirtualCamera);
        AssertClose(new Vector3(0, 10, -10), rig.Camera.Transform.Position);
        Assert.Equal(60f, rig.Camera.FieldOfView, 3);
        var from = rig.Camera.Transform.Position;
        var fromRot = rig.Camera.Transform.Rotation;

        rig.SwitchTo(rig.Shoot);
        engine.Step(Frame);
        Assert.True(rig.Brain.IsBlending);
        Assert.True(rig.Shoot.IsLive);
        AssertClose(from, rig.Camera.Transform.Position);
        var to = rig.Shoot.Position;

        for (int i = 0; i < 30; i++) engine.Step(Frame);
        // A quarter of the time covers less than a quarter of the way: the blend eases in.
        float quarter = Vector3.Distance(from, rig.Camera.Transform.Position) / Vector3.Distance(from, to);
        Assert.InRange(quarter, 0.15f, 0.17f);

        for (int i = 0; i < 30; i++) engine.Step(Frame);
        AssertClose(Vector3.Lerp(from, to, 0.5f), rig.Camera.Transform.Position, 0.05f);
        Assert.Equal(50f, rig.Camera.FieldOfView, 1);
        Assert.InRange(Rotations.Angle(rig.Camera.Transform.Rotation, Quaternion.Slerp(fromRot, rig.Shoot.Rotation, 0.5f)), 0f, 0.5f);

        for (int i = 0; i < 60; i++) engine.Step(Frame);
        Assert.False(rig.Brain.IsBlending);
        AssertClose(to, rig.Camera.Transform.Position);
        Assert.Equal(40f, rig.Camera.FieldOfView, 3);
        Assert.True(Rotations.Angle(rig.Shoot.Rotation, rig.Camera.Transform.Rotation) < 0.01f);
        AssertClose(Vector3.Normalize(rig.Castle.Position - to), rig.Camera.Transform.Forward);

        // Switching to the view already shown keeps the camera on it.
        rig.SwitchTo(rig.Shoot);
        engine.Step(Frame);
        Assert.False(rig.Brain.IsBlending);
        AssertClose(to, rig.Camera.Transform.Position);
    }

    [Fact]
    public void Follow_view_tracks_its_target_and_priority_beats_recency()
    {
        using var engine = new Engine();
        var rig = new Rig();
        for (int i = 0; i < 10; i++)
        {
            rig.Crowd.Position = new Vector3(0, 0, i);
            engine.Step(Frame);
            AssertClose(new Vector3(0, 10, i - 10), rig.Camera.Transform.Position);
        }

        rig.Shoot.Priority = 5;   // lower than the follow view's 10
        rig.Shoot.GameObject.SetActive(true);
        engine.Step(Frame);
        Assert.Same(rig.Follow, rig.Brain.ActiveVirtualCamera);
        rig.Shoot.Priority = 10;  // a tie goes to the most recent activation
        engine.Step(Frame);
        Assert.Same(rig.Shoot, rig.Brain.ActiveVirtualCamera);
        Assert.False(rig.Follow.IsLive);
    }

    [Fact]
    public void A_blend_in_real_time_goes_on_while_the_game_is_paused()
    {
        using var engine = new Engine();
        var rig = new Rig();
        engine.Step(Frame);
        rig.SwitchTo(rig.Shoot);
        Time.TimeScale = 0f;
        for (int i = 0; i < 60; i++) engine.Step(Frame);
        Assert.InRange(rig.Brain.BlendProgress, 0f, 0.01f);

        rig.Brain.IgnoreTimeScale = true;
        for (int i = 0; i < 121; i++) engine.Step(Frame);
        Assert.False(rig.Brain.IsBlending);
        AssertClose(rig.Shoot.Position, rig.Camera.Transform.Position);
    }

    /// <summary>
    /// A view that frames a width keeps it in sight in any window: a window narrower than the view
    /// needs opens the field of view until the width's edges are just on screen, a wide one keeps
    /// the authored angle, and the opening stops at its limit.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 80f, true)]
    [InlineData(360, 640, 80f, true)]
    [InlineData(1280, 720, 80f, true)]
    [InlineData(540, 960, 62f, false)]
    public void A_framed_view_keeps_its_width_on_screen_at_any_window_shape(int width, int height, float maxFov, bool fits)
    {
        using var engine = new Engine(new EngineOptions { ScreenWidth = width, ScreenHeight = height });
        var rig = new Rig();
        // Leader at z = 20, rails 4.1 either side, framed 4 behind the leader on the ground.
        rig.Crowd.Position = new Vector3(0, 0, 20);
        rig.Follow.FrameWidth = 9f;
        rig.Follow.FrameOffset = new Vector3(0, 0, -4);
        rig.Follow.MaxFieldOfView = maxFov;
        rig.Follow.FieldOfView = 50f;
        rig.Follow.LookOffset = new Vector3(0, 0, 3);
        engine.Step(Frame);

        float fov = rig.Camera.FieldOfView;
        Assert.InRange(fov, 50f, maxFov);
        var left = rig.Camera.WorldToScreenPoint(new Vector3(-4.5f, 0, 16));
        var right = rig.Camera.WorldToScreenPoint(new Vector3(4.5f, 0, 16));
        bool onScreen = left.X >= -0.5f && right.X <= width + 0.5f;
        Assert.Equal(fits, onScreen);
        // Just on screen, not with room to spare, when the opening was needed and allowed.
        if (fits && fov > 50f) Assert.InRange(left.X, -0.5f, 0.5f);
        if (width > height) Assert.Equal(50f, fov, 3);
    }

    [Fact]
    public void A_shake_turns_the_view_about_its_place_then_dies_away_in_real_time()
    {
        using var engine = new Engine();
        var rig = new Rig();
        engine.Step(Frame);
        var still = rig.Camera.Transform.Rotation;
        var place = rig.Camera.Transform.Position;

        rig.Brain.Shake(1.5f, 0.3f);
        rig.Brain.Shake(0.5f, 2f);   // a weaker one does not cut it short
        Time.TimeScale = 0f;
        float most = 0f;
        for (int i = 0; i < 12; i++)
        {
            engine.Step(Frame);
            AssertClose(place, rig.Camera.Transform.Position);
            float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(still, rig.Camera.Transform.Rotation)), 0f, 1f)) * Mathf.Rad2Deg;
            Assert.True(angle <= 1.5f * 1.5f, $"turned {angle} degrees");
            most = MathF.Max(most, angle);
        }
        Assert.True(most > 0.5f, $"turned at most {most} degrees");
        for (int i = 0; i < 8; i++) engine.Step(Frame);
        Assert.Equal(0f, rig.Brain.ShakeDegrees);
        Assert.True(Quaternion.Dot(still, rig.Camera.Transform.Rotation) > 0.999999f);
    }

    static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
