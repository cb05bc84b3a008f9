/*
 * Drives the follow point frame by frame over archers placed by hand, and checks where it stands.
 * The long test is one continuous story: each stage starts from the point's position left by the
 * stage before, so the order of moves matters. The short one covers setup with an empty list.
 */
using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Crowd;

public class PlayerFollowTests : CrowdFixture
{
    [Fact]
    public void The_point_follows_the_greatest_z_never_goes_back_and_jumps_sideways_only_past_twelve()
    {
        var archers = PlacedCrowd(0f, 1f, 2f);
        foreach (var a in archers) a.rb.IsKinematic = true;   // placed by hand in this test
        follow.Transform.Position = new Vector3(0f, 3f, -4f);
        Step(1);
        crowd.OnFirstMove();
        // Set again because OnFirstMove runs in between; a body left to physics could drift from
        // its placed position and spoil the exact comparisons.
        foreach (var a in archers) a.rb.IsKinematic = true;
        Step(1);
        Assert.Equal(new Vector3(0f, 3f, 0f), follow.Transform.Position);

        // Two ahead in one frame: the first in the list now, the farther one next frame.
        archers[1].Transform.Position = new Vector3(1f, 0.5f, 5f);
        archers[2].Transform.Position = new Vector3(2f, 0.5f, 9f);
        Step(1);
        Assert.Same(archers[1], follow.highestPlayer);
        Assert.Equal(5f, follow.Transform.Position.Z);
        Step(1);
        Assert.Same(archers[2], follow.highestPlayer);
        Assert.Equal(9f, follow.Transform.Position.Z);

        // The lead falls back and dies: the point stays.
        archers[2].Transform.Position = new Vector3(2f, 0.5f, 1f);
        archers[2].DieForCutter();
        Step(3);
        Assert.Equal(9f, follow.Transform.Position.Z);

        // Within 12 units sideways the x holds; beyond, it jumps in one frame.
        archers[0].Transform.Position = new Vector3(11f, 0.5f, 10f);
        Step(1);
        Assert.Equal(new Vector3(0f, 3f, 10f), follow.Transform.Position);
        // The point's x is still 0, so 13 is past the limit of 12 where 11 was not. Z advances in
        // both cases, from 9 to 10 and then to 11.
        archers[0].Transform.Position = new Vector3(13f, 0.5f, 11f);
        Step(1);
        Assert.Equal(new Vector3(13f, 3f, 11f), follow.Transform.Position);

        follow.StopDistantCheck();
        archers[0].Transform.Position = new Vector3(13f, 0.5f, 20f);
        Step(2);
        Assert.Equal(11f, follow.Transform.Position.Z);
    }

    [Fact]
    public void Nothing_to_follow_at_setup_is_reported_and_following_stays_off()
    {
        follow.Transform.Position = new Vector3(0f, 3f, -4f);
        Step(1);
        // The archer is added only after StartCheck, so it shows that a failed start is not picked
        // up later.
        follow.StartCheck();
        follow.playerElements.Add(Archer(0f, 5f));
        Step(2);
        Assert.Equal(new Vector3(0f, 3f, -4f), follow.Transform.Position);
        Assert.Contains(LogLines, l => l.Contains("PlayerFollow", StringComparison.Ordinal));
    }
}
