/*
 * Follows a hand-built flag through one FlagMovement call: the cloth leaves height 4, dips to 1,
 * changes its material and rises to the raised point. Frames last 1/60 s, so the step counts place
 * each check just before or just after a stage ends.
 */
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Course;

public sealed class FlagTests : GameTestBase
{
    [Fact]
    public void Flag_dips_changes_and_rises_to_the_raised_height_in_six_tenths()
    {
        var plain = new Material("plain", Color.Red);
        var winner = new Material("winner", Color.Blue);
        var cloth = Primitives.CreateObject(PrimitiveShape.Quad, "cloth", plain);
        cloth.Transform.Position = new(0, 4, 0);
        var down = new GameObject("down");
        down.Transform.Position = new(0, 1, 0);
        var up = new GameObject("up");
        up.Transform.Position = new(0, 3, 0);
        var flag = new GameObject("flag").AddComponent<FlagElement>();
        flag.flagObj = cloth;
        flag.changedmat = winner;
        flag.downPoint = down.Transform;
        flag.flagPoint = up.Transform;

        flag.FlagMovement();
        up.Transform.Position = new(0, 5, 0); // read only when the dip ends
        // After 0.2 s the cloth is still on its way down and must wear the old material.
        Step(12);
        Assert.Same(plain, cloth.GetComponent<Renderer>()!.SharedMaterial);
        Step(7); // 0.32 s: the dip is over
        Assert.Same(winner, cloth.GetComponent<Renderer>()!.SharedMaterial);
        Assert.InRange(cloth.Transform.Position.Y, 1f, 1.5f);
        Step(18); // 0.62 s
        // Ending at 5 and not at 3 shows that the raised point's new position was used.
        Assert.Equal(5f, cloth.Transform.Position.Y, 4);
        Assert.Equal(0f, cloth.Transform.Position.X);
    }
}
