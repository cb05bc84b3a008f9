/*
 * Checks that four switches of the camera rig each leave one active view and that the brain picks
 * it up. FlowTestBase supplies the rig with FollowCam active, its other views inactive and a blend
 * time of zero, so a single Step after a switch settles the brain.
 */
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Flow;

public class CameraRigTests : FlowTestBase
{
    [Theory]
    [InlineData(nameof(CameraController.ChangeToShootCam), "ShootCam")]
    [InlineData(nameof(CameraController.ChangeToShootEndCam), "ShootEndCam")]
    [InlineData(nameof(CameraController.ChangeToEndCam), "EndCam")]
    [InlineData(nameof(CameraController.ChangeToLooseCam), "LooseCam")]
    public void A_switch_leaves_only_its_own_view_even_against_views_the_rig_does_not_know(string operation, string view)
    {
        var stray = View("StrayCam", active: true);
        // This priority makes the stray view beat FollowCam, so the switch has to deactivate it to
        // pass.
        stray.Priority = 50;
        var parked = View("ParkedCam");
        Step();
        Assert.Same(stray, brain.ActiveVirtualCamera);

        typeof(CameraController).GetMethod(operation)!.Invoke(rig, null);
        Step();

        Assert.Equal(new[] { view }, ActiveViews());
        Assert.Equal(view, brain.ActiveVirtualCamera!.Name);
        Assert.False(parked.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_shoot_view_survives_a_second_switch_to_it()
    {
        Step();
        Assert.Same(rig.followCam, brain.ActiveVirtualCamera);

        rig.ChangeToShootCam();
        Step();
        rig.ChangeToShootCam();
        Step();

        Assert.Equal(new[] { "ShootCam" }, ActiveViews());
        Assert.Same(rig.shootCam, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void The_follow_view_lets_go_of_its_target_a_moment_later()
    {
        rig.followCam.Follow = new GameObject("FollowPoint").Transform;
        rig.StopFollowPlayer();

        // At 60 frames a second the target is still held after about 0.28 s and gone by about 0.32
        // s.
        Step(17);
        Assert.NotNull(rig.followCam.Follow);
        Step(2);
        Assert.Null(rig.followCam.Follow);
    }
}
