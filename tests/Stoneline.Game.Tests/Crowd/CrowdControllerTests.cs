/*
 * Exercises the crowd controller with real pooled archers in the fixture's scene: stuck detection,
 * death counting and level failure, spawning at a gate, the victory walk and the reuse of archers.
 * PlacedCrowd hands one list to both the crowd and its follow point; a test then acts, advances
 * time with Seconds and reads flags, counters or log lines. A death counts only once the crowd has
 * subscribed to that archer, through CheckEplayerEvent for listed archers or through SpawnPlayer
 * for new ones. Dead archers stay in the list, so indexes and the failure threshold include them.
 */
using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Crowd;

public class CrowdControllerTests : CrowdFixture
{
    /// <summary>
    /// Builds a row of stones along x with no gap to slip through: the centres are 0.5 apart and
    /// the radius is 0.3, so neighbours overlap by 0.1. Steps of 0.5 are exact in floating point,
    /// so the stone at toX is included.
    /// </summary>
    static void Wall(float z, float fromX, float toX)
    {
        for (float x = fromX; x <= toX; x += 0.5f)
        {
            var stone = new GameObject("Stone");
            stone.Transform.Position = new Vector3(x, 0.5f, z);
            var c = stone.AddComponent<CylinderCollider>();
            c.Radius = 0.3f;
            c.Height = 1f;
        }
    }

    [Fact]
    public void A_crowd_walking_into_a_wall_is_found_stuck_once_and_the_check_ends()
    {
        var archers = PlacedCrowd(-1f, 0f, 1f);
        Wall(3f, -4f, 4f);
        crowd.OnFirstMove();
        Assert.True(crowd.stuckCheck);

        Seconds(1.5f);
        // An early look before the wall is reached, so that being stuck later cannot be explained
        // by archers that never set off.
        Assert.All(archers, a => Assert.True(a.Transform.Position.Z > 0.3f, "archers walk ahead"));

        Seconds(8f);
        Assert.All(archers, a =>
        {
            Assert.True(a.stuckPlayer);
            Assert.InRange(a.Transform.Position.Z, 1.5f, 3f);   // pressed against the stones, not through them
        });
        Assert.Equal(1, engine.Log.Count("all player stuck"));
        Assert.True(crowd.allPlayerStuck);
        Assert.False(crowd.stuckCheck);
        Assert.True(warningPanel.ActiveSelf);
        Assert.Equal(0, engine.ErrorCount);

        // Five more seconds without a second log line show that the check ended instead of
        // reporting on each pass.
        Seconds(5f);
        Assert.Equal(1, engine.Log.Count("all player stuck"));
    }

    [Fact]
    public void A_crowd_with_one_free_archer_is_not_stuck_and_stopping_the_check_ends_it()
    {
        // The wall ends at x = 3, so the archer at 8 walks past it while the other two are held.
        var archers = PlacedCrowd(-1f, 0f, 8f);
        Wall(3f, -3f, 3f);
        crowd.OnFirstMove();
        Seconds(8f);
        Assert.True(archers[0].stuckPlayer);
        Assert.False(archers[2].stuckPlayer);
        Assert.False(crowd.allPlayerStuck);
        // One free archer keeps the crowd's check running, so it has to be stopped by hand.
        Assert.True(crowd.stuckCheck);

        crowd.StopStuckCheck();
        Assert.False(crowd.stuckCheck);
        // Each archer runs a stuck check of its own, which stopping the crowd's does not cover
        // here.
        archers[2].StopStuckCheck();
        Seconds(6f);
        Assert.Equal(0, engine.Log.Count("all player stuck"));
    }

    [Fact]
    public void The_level_fails_once_when_the_counted_deaths_reach_the_list_and_later_deaths_are_ignored()
    {
        var archers = PlacedCrowd(-1f, 0f, 1f);
        // Spawned but left out of the list, so the level fails at three deaths and not at four.
        var late = Archer(3f, 0f);
        crowd.CheckEplayerEvent();
        crowd.CheckEplayerEvent();   // subscribing twice still counts each death once

        archers[0].DieForCutter();
        // 150 is more than the full health of 100, so the overshoot must still count as one death.
        archers[1].TakeDamage(150f);
        Assert.Equal(2, crowd.deathCount);
        Assert.Equal(GameState.LEVELSTART, game.GameState);
        Assert.Equal(0, engine.Log.Count("level fail"));

        archers[2].DieForCutBreak();
        Assert.Equal(3, crowd.deathCount);
        Assert.Equal(GameState.LEVELFAIL, game.GameState);
        Assert.Equal(1, engine.Log.Count("level fail"));

        // A later subscriber dying after the failure is not counted.
        crowd.playerElements.Add(late);
        crowd.CheckEplayerEvent();
        late.DieForCutter();
        Assert.Equal(3, crowd.deathCount);
        Assert.Equal(1, engine.Log.Count("level fail"));

        // The fail screen is asked for 1.5 s later and opens 0.2 s after that.
        Seconds(1.65f);
        // The screen is due at 1.5 + 0.2 = 1.7 s; the checks stand at 1.65 s and 1.75 s, on either
        // side of it.
        Assert.False(hud.levelFailObj.ActiveSelf);
        Seconds(0.1f);
        Assert.True(hud.levelFailObj.ActiveSelf);
        Assert.True(engine.ErrorCount == 0, engine.FirstError?.ToString());
    }

    [Fact]
    public void Deaths_after_the_level_is_won_are_not_counted_and_unsubscribed_deaths_never_are()
    {
        var archers = PlacedCrowd(-1f, 0f);
        archers[0].DieForCutter();   // nobody has subscribed yet
        Assert.Equal(0, crowd.deathCount);

        crowd.CheckEplayerEvent();
        // The win comes between subscribing and the death, so the event still reaches the crowd
        // and only the finished level keeps it from being counted.
        game.WinGame();
        archers[1].DieForCutter();
        Assert.Equal(0, crowd.deathCount);
        Assert.Equal(GameState.LEVELCOMPLET, game.GameState);
    }

    /// <summary>
    /// The archer at the gate is part of the count: 3 adds two, 1 adds none, and 0 adds none
    /// instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void SpawnPlayer_puts_new_archers_one_unit_apart_ahead_of_the_gate_and_sets_them_walking(int count, int made)
    {
        PlacedCrowd(0f);
        var gate = new GameObject("Gate").AddComponent<MultiplierArea>();
        var spawnPoint = new GameObject("Spawn Point").Transform;
        spawnPoint.Position = new Vector3(2f, ArcherTemplate.HalfHeight, 10f);

        crowd.SpawnPlayer(count, spawnPoint, gate);

        // The line is logged once for each archer made, so its count doubles as the number of
        // spawns.
        Assert.Equal(made, engine.Log.Count("spawncount" + count));
        Assert.Equal(1 + made, crowd.playerElements.Count);
        // The follow point must share this very list, or it would not see the newcomers.
        Assert.Same(crowd.playerElements, follow.playerElements);
        for (int k = 1; k <= made; k++)
        {
            var archer = crowd.playerElements[k];
            // Compared exactly, which works only because no frame has run since the spawn: with
            // the point at z = 10 the two stand at 11 and 12.
            Assert.Equal(new Vector3(2f, ArcherTemplate.HalfHeight, 10f + k), archer.Transform.Position);
            Assert.Same(gate, archer.currentArea);
            Assert.True(archer.canMove);
            Assert.Equal("Bow_Run", archer.CurrentAnimator!.CurrentStateName);
        }
        if (made == 0) return;

        var first = crowd.playerElements[1];
        var flash = FindChildNamedLike(first.Transform, "SpawnFX");
        Assert.NotNull(flash);
        Assert.Equal(Vector3.Zero, flash!.LocalPosition);
        // The flash is still attached at 0.45 s and gone by 0.55 s, which brackets a life of about
        // half a second.
        Seconds(0.45f);
        Assert.Same(first.Transform, flash.Parent);
        Seconds(0.1f);
        Assert.NotSame(first.Transform, flash.Parent);   // back in the pool
        Assert.False(flash.GameObject.ActiveSelf);

        Seconds(1f);
        // About 1.55 s have passed since the spawn, so asking for 0.7 s worth of walking leaves
        // room for a slow start.
        Assert.True(first.Transform.Position.Z > 11f + 0.7f * ArcherTemplate.WalkSpeed, "the new archers walk on");

        first.DieForCutter();
        Assert.Equal(1, crowd.deathCount);   // subscribed by AddPlayer
    }

    /// <summary>
    /// Looks at direct children only and returns the first match or null. Matching by prefix
    /// accepts whatever suffix a pooled copy's name carries.
    /// </summary>
    static Transform? FindChildNamedLike(Transform parent, string prefix)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.Name.StartsWith(prefix, StringComparison.Ordinal)) return parent.GetChild(i);
        return null;
    }

    [Fact]
    public void The_victory_walk_sends_living_archers_along_the_waypoints_at_five_units_a_second()
    {
        var archers = PlacedCrowd(0f, 2f, 4f);
        Seconds(0.2f);   // settle on the ground
        // Killed before the walk so that the count of two further down shows the dead are left
        // out.
        archers[1].DieForCutter();
        var a = new GameObject("WP1").Transform;
        // The waypoints hang at y = 7 so that an archer steering by their height would be caught
        // by the height check.
        a.Position = new Vector3(0f, 7f, 5f);
        var b = new GameObject("WP2").Transform;
        b.Position = new Vector3(3f, 7f, 9f);
        crowd.wayPoints = new List<Transform> { a, b };
        var start = archers[0].Transform.Position;

        crowd.MoveToEndAfterVictory();
        Step(1);   // the walk begins at the end of this frame
        Seconds(0.5f);
        float travelled = archers[0].Transform.Position.Z - start.Z;
        Assert.InRange(travelled, 2.5f - 0.15f, 2.5f + 0.15f);
        Assert.Equal("Bow_Run", archers[0].CurrentAnimator!.CurrentStateName);
        Assert.InRange(archers[0].Transform.Position.Y, start.Y - 0.05f, start.Y + 0.05f);   // height is kept

        // The second leg is 3 across and 4 ahead, so 5 long. The archer from x = 4 has the longest
        // way, about 6.4 + 5 units or 2.3 s, which fits in the 3 s run so far.
        Seconds(2.5f);   // 5 + 5 units and the stagger
        Assert.Equal(2, crowd.movingPlayerCount);
        foreach (var archer in new[] { archers[0], archers[2] })
        {
            // Both end on the same point, so their capsules shoulder each other apart a little.
            var p = archer.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(3f, 9f)) < 0.5f, $"ended at {p}");
            // The last leg runs diagonally, yet they must finish facing straight ahead.
            Assert.Equal(Quaternion.Identity, archer.Transform.Rotation);
            Assert.Equal("Bow_Idle", archer.CurrentAnimator!.CurrentStateName);
        }
    }

    [Fact]
    public void A_reused_archer_comes_back_whole_walks_and_dies_again_like_a_new_one()
    {
        PlacedCrowd(-3f);   // one that never dies, so the level does not end
        crowd.CheckEplayerEvent();
        var gate = new GameObject("Gate").AddComponent<MultiplierArea>();
        var spawnPoint = new GameObject("Spawn Point").Transform;
        spawnPoint.Position = new Vector3(0f, ArcherTemplate.HalfHeight, 5f);

        // A count of 2 adds one archer, at z = 6.
        crowd.SpawnPlayer(2, spawnPoint, gate);
        var archer = crowd.playerElements[1];
        var body = archer.GetComponent<CapsuleCollider>()!;
        var ownLook = archer.bodyPart.SharedMaterial;
        Seconds(0.3f);

        // First life: drowned (layer, trigger collider, falling body).
        archer.OnFallIntoWater();
        Seconds(0.8f);
        Assert.False(archer.GameObject.ActiveSelf);
        // The collider is still a trigger after recycling, so the clean state of the second life
        // has to be restored when the archer is handed out again.
        Assert.True(body.IsTrigger);
        Assert.Equal(1, crowd.deathCount);

        // Second life: burnt (fire, death look, health spent).
        crowd.SpawnPlayer(2, spawnPoint, gate);
        // The fixture pools two players and the placed archer holds one, so the spawn returns this
        // same object. It is appended once more, so it sits at index 1, 2 and then 3.
        Assert.Same(archer, crowd.playerElements[2]);
        AssertFresh();
        archer.DieForFire = true;
        archer.TakeDamage(100f);
        Seconds(0.6f);
        Assert.Same(archer.deathMat, archer.bodyPart.SharedMaterial);
        Seconds(1.5f);
        Assert.False(archer.GameObject.ActiveSelf);
        Assert.Equal(2, crowd.deathCount);

        // Third life: as new again, and its death is counted once more.
        crowd.SpawnPlayer(2, spawnPoint, gate);
        Assert.Same(archer, crowd.playerElements[3]);
        AssertFresh();
        float z = archer.Transform.Position.Z;
        Seconds(1f);
        Assert.True(archer.Transform.Position.Z - z > 0.7f * ArcherTemplate.WalkSpeed, "the reused archer walks");
        archer.DieForCutter();
        // One death for each life: spawning the same object again must neither lose its
        // subscription nor double it.
        Assert.Equal(3, crowd.deathCount);
        Assert.Equal(4, crowd.playerElements.Count);
        Assert.Equal(GameState.LEVELSTART, game.GameState);

        // Called straight after a spawn with no frame in between, so the reset must be complete
        // when SpawnPlayer returns. It covers what the earlier deaths changed: layer, trigger,
        // health, fire and material.
        void AssertFresh()
        {
            Assert.True(archer.GameObject.ActiveSelf);
            Assert.False(archer.IsDead);
            Assert.Equal(100f, archer.health);
            Assert.False(body.IsTrigger);
            Assert.False(archer.rb.IsKinematic);
            Assert.Equal(GameLayers.Player, archer.GameObject.Layer);
            Assert.False(archer.fireFX.ActiveSelf);
            Assert.Same(ownLook, archer.bodyPart.SharedMaterial);
            Assert.False(archer.isinWater || archer.DieForFire || archer.stuckPlayer || archer.shootArea);
            Assert.True(archer.canMove);
        }
    }

    /// <summary>
    /// Drowning runs on timed steps, and the cutter kills 0.1 s into them. The leftover steps must
    /// not count a second death, nor touch the archer if it is already living again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_archer_cut_down_while_it_drowns_dies_once_and_its_next_life_is_left_alone(bool handedOutAgain)
    {
        PlacedCrowd(-3f);
        crowd.CheckEplayerEvent();
        var gate = new GameObject("Gate").AddComponent<MultiplierArea>();
        var spawnPoint = new GameObject("Spawn Point").Transform;
        spawnPoint.Position = new Vector3(0f, ArcherTemplate.HalfHeight, 5f);
        crowd.SpawnPlayer(2, spawnPoint, gate);
        var archer = crowd.playerElements[1];
        Seconds(0.3f);

        archer.OnFallIntoWater();
        Seconds(0.1f);
        archer.DieForCutter();   // before the water has finished with it
        Assert.False(archer.GameObject.ActiveSelf);
        if (handedOutAgain)
        {
            crowd.SpawnPlayer(2, spawnPoint, gate);
            Assert.Same(archer, crowd.playerElements[2]);
        }
        // Longer than the whole drowning sequence, so any step still pending would have run by
        // now.
        Seconds(1.5f);

        Assert.Equal(1, crowd.deathCount);
        Assert.Equal(handedOutAgain, archer.GameObject.ActiveSelf);
        if (!handedOutAgain) return;
        Assert.False(archer.IsDead);
        Assert.Equal(GameLayers.Player, archer.GameObject.Layer);
        // The new life began at z = 6 and had 1.5 s to walk, so it must have covered more than one
        // second's distance.
        Assert.True(archer.Transform.Position.Z > 6f + ArcherTemplate.WalkSpeed, "the new life walks on");
    }
}
