using System.Numerics;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Integration;

public sealed class VictoryWalkTests : MiniLevel
{
    [Fact]
    public void A_walker_lost_on_the_way_does_not_hold_the_victory_back()
    {
        var walkers = PlacedCrowd((-1f, 0f), (0f, 0f), (1f, 0f));
        GameObject.Instantiate(FinishGateTemplate.Create(), new Vector3(0f, 0f, 12f), Quaternion.Identity);
        var first = new GameObject("W1").Transform;
        first.Position = new Vector3(0f, 0f, 5f);
        var last = new GameObject("W2").Transform;
        last.Position = new Vector3(0f, 0f, 14f);
        crowd.wayPoints = new List<Transform> { first, last };
        StartLevel();
        Tap();

        crowd.MoveToEndAfterVictory();
        Seconds(0.5f);
        Assert.Equal(3, crowd.movingPlayerCount);
        // An arrow loosed before the castle fell still finds one of them.
        walkers[2].TakeDamage(1000f);
        SecondsUntil(() => game.winPlayer.ActiveSelf, limit: 8f);
        Assert.True(game.winPlayer.ActiveSelf);
        Assert.Equal(2, crowd.reachedCount);
        AssertNoErrors();
    }

    [Fact]
    public void The_victory_waits_for_every_living_walker()
    {
        PlacedCrowd((-1f, 0f), (1f, 0f));
        GameObject.Instantiate(FinishGateTemplate.Create(), new Vector3(0f, 0f, 12f), Quaternion.Identity);
        var far = new GameObject("Far").Transform;
        far.Position = new Vector3(0f, 0f, 40f);
        crowd.wayPoints = new List<Transform> { far };
        StartLevel();
        Tap();
        crowd.MoveToEndAfterVictory();
        Seconds(6f);
        // Both walked through the gate but the path goes on; both arrivals counted, the victory began once.
        Assert.Equal(2, crowd.reachedCount);
        Assert.True(game.winPlayer.ActiveSelf);
        AssertNoErrors();
    }
}
