using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Integration;

public sealed class VictoryWalkTests : MiniLevel
{
    [Fact]
    public void A_walker_lost_on_the_way_does_not_hold_the_victory_back()
    {
        level.Archers((-1f, 0f), (0f, 0f), (1f, 0f))
             .Add("finish", "finishGate", new Vector3(0f, 0f, 12f))
             .Add("w1", "waypoint", new Vector3(0f, 0f, 5f))
             .Add("w2", "waypoint", new Vector3(0f, 0f, 12.5f));
        StartLevel();
        var walkers = Placed.ToList();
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
        level.Archers((-1f, 0f), (1f, 0f))
             .Add("finish", "finishGate", new Vector3(0f, 0f, 12f))
             .Add("home", "waypoint", new Vector3(0f, 0f, 12.5f));
        StartLevel();
        // A path that goes on past the gate, which no level file may hold.
        crowd.wayPoints = new List<Transform> { WaypointAt(0f, 40f) };
        Tap();
        crowd.MoveToEndAfterVictory();
        Seconds(6f);
        // Both walked through the gate but the path goes on; both arrivals counted, the victory began once.
        Assert.Equal(2, crowd.reachedCount);
        Assert.True(game.winPlayer.ActiveSelf);
        AssertNoErrors();
    }

    public enum CrowdAtTheEnd { AllDeadButUncounted, WalkersMissTheGate, LastWalkersDie, StrandedFarBehind }

    /// <summary>
    /// Once the castle has fallen the level is won, and the screen comes in a time bounded by the
    /// walk's length, whatever state the crowd is in.
    /// </summary>
    [Theory]
    [InlineData(CrowdAtTheEnd.AllDeadButUncounted)]
    [InlineData(CrowdAtTheEnd.WalkersMissTheGate)]
    [InlineData(CrowdAtTheEnd.LastWalkersDie)]
    [InlineData(CrowdAtTheEnd.StrandedFarBehind)]
    public void After_the_castle_falls_the_level_complete_screen_always_comes(CrowdAtTheEnd kind)
    {
        level.Archers((-1f, 20f), (1f, 20f), (0f, kind == CrowdAtTheEnd.StrandedFarBehind ? -10f : 20f));
        // A gate off the path sees nobody.
        float gateX = kind == CrowdAtTheEnd.WalkersMissTheGate ? 20f : 0f;
        level.Add("finish", "finishGate", new Vector3(gateX, 0f, 30f)).Add("home", "waypoint", new Vector3(gateX, 0f, 30.5f));
        StartLevel();
        var archers = Placed.ToList();
        // The walk ends on the path, just past the gate's place, whether or not the gate is there.
        crowd.wayPoints = new List<Transform> { WaypointAt(0f, 31f) };
        Tap();
        foreach (var a in archers)
        {
            a.rb.IsKinematic = true;
            a.canMove = false;
        }
        if (kind == CrowdAtTheEnd.AllDeadButUncounted)
            foreach (var a in archers)
            {
                // Burning: dead, but the death is counted only two seconds on.
                a.DieForFire = true;
                a.TakeDamage(1000f);
            }

        game.OnDeathCallback();
        game.OnDamageCallBack();
        Assert.True(game.BattleWon);
        if (kind == CrowdAtTheEnd.LastWalkersDie)
        {
            Seconds(0.5f);
            foreach (var a in archers) a.DieForCutter();
        }

        // The longest walk is 41 units at 5 a second, three walkers set off, a second to spare,
        // then the four seconds of the victory sequence and the screen's own moment.
        float bound = 41f / 5f + 3 * 0.15f + PlayersController.ArrivalSlack + 4.5f;
        SecondsUntil(() => hud.levelCompleteView.GameObject.ActiveSelf, limit: bound);
        Assert.Equal(GameState.LEVELCOMPLET, game.GameState);
        Seconds(3f);
        Assert.Equal(GameState.LEVELCOMPLET, game.GameState);
        Assert.False(hud.levelFailObj.ActiveSelf);
        Assert.Equal(1, CountLog("all damage item destroyed"));
        AssertNoErrors();
    }

    static Transform WaypointAt(float x, float z)
    {
        var t = new GameObject("Waypoint").Transform;
        t.Position = new Vector3(x, 0f, z);
        return t;
    }
}
