/*
 * Plays whole fights in a small level, from the walk into the shoot area to victory or defeat.
 * Each test lays out archers, enemies and targets first, then calls StartLevel, fetches the
 * objects it will check and taps to set the crowd walking. From there it waits for one state after
 * another, each within a time limit, and checks flags, camera views and survivors on the way.
 */
using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Integration;

/// <summary>The crowd walks into the shoot area, forms up and fights the castle with real bows and arrows.</summary>
public class CombatIntegrationTests : MiniLevel
{
    /// <summary>
    /// Counts the enemies placed, and so also names them: Enemy raises it before use, which makes
    /// the first id "e1", and Enemies asks for 1 up to this count.
    /// </summary>
    int enemies;

    /// <summary>An enemy archer facing the crowd; their ids are "e1", "e2", ... in the order placed.</summary>
    void Enemy(float x, float z, float health = 100f) =>
        level.Add("e" + ++enemies, "enemyArcher", new Vector3(x, 0f, z), new { health }, rotation: new Vector3(0f, 180f, 0f));

    /// <summary>
    /// Looks up the live components by id, so the tests call it after StartLevel. The result is in
    /// placing order.
    /// </summary>
    EnemyElement[] Enemies() => Enumerable.Range(1, enemies).Select(i => Get<EnemyElement>("e" + i)).ToArray();

    /// <summary>Archers a few steps before the shoot area, and the way home through a gate beyond the castle's archers.</summary>
    void CrowdBeforeTheShootArea(int archers) =>
        level.Archers(Enumerable.Range(0, archers).Select(i => ((i - archers / 2) * 0.8f, 0f)).ToArray())
             .Add("field", "shootArea", new Vector3(0f, 0f, 3f))
             .Add("finish", "finishGate", new Vector3(0f, 0f, 29.5f))
             .Add("home", "waypoint", new Vector3(0f, 0f, 30f));

    [Fact]
    public void Entering_the_shoot_area_ends_the_walk_forms_the_line_and_opens_fire_on_both_sides()
    {
        // Four archers stand at x = -1.6, -0.8, 0 and 0.8, since the helper takes (i - 4 / 2) *
        // 0.8.
        CrowdBeforeTheShootArea(4);
        Enemy(0f, 22f);
        StartLevel();
        // Copies the list, so later checks cover the archers as they were placed.
        var archers = Placed.ToList();
        var enemy = Enemies()[0];
        Tap();
        // All three flags must be on first, or finding them off in the shoot area would prove
        // nothing.
        Assert.True(crowd.stuckCheck && follow.canCheck && game.canDraw);

        SecondsUntil(() => game.shootStart, limit: 3f);
        Assert.False(game.canDraw);
        Assert.False(crowd.stuckCheck);
        Assert.False(follow.canCheck);
        Assert.Equal(new[] { "ShootCam" }, ActiveViews());
        Assert.All(archers, a => Assert.True(a.shootArea, "every archer near the first one is sent to a spot"));
        Seconds(0.4f);
        Assert.Null(rig.followCam.Follow);

        // When the last one stands, every bow picks a foe and the castle shoots back.
        SecondsUntil(() => archers.TrueForAll(a => a.reachedTarget), limit: 4f);
        Seconds(0.5f);
        Assert.All(archers, a => Assert.Same(enemy.Transform, a.arrowBehaviour.target));
        Assert.NotNull(enemy.arrowBehaviour!.target);
        Assert.Contains(enemy.arrowBehaviour.target!.GameObject, archers.Select(a => a.GameObject));
        Seconds(1f);
        // Reads the owners of the arrows that exist at this moment; both sides must have at least
        // one.
        var owners = GameObject.FindObjectsOfType<ArrowProjectile>().Select(p => p.Owner).ToList();
        Assert.Contains(enemy, owners);
        Assert.Contains(owners, o => o is PlayerElement);
        AssertNoErrors();
    }

    [Fact]
    public void Six_archers_take_the_castle_and_walk_home()
    {
        CrowdBeforeTheShootArea(6);
        Enemy(-2f, 20f);
        Enemy(2f, 20f);
        level.Add("tower", "watchTower", new Vector3(5f, 0f, 24f));
        StartLevel();
        var archers = Placed.ToList();
        var enemies = Enemies();
        var tower = Get<DamageItem>("tower");
        Tap();

        // Enemies and damage items are tracked separately, so the fight is over only when both
        // flags are set.
        SecondsUntil(() => game.allEnemyDied && game.allDamageObjDestroyed, limit: 30f);
        Assert.Equal(2, game.deathCount);
        Assert.Equal(1, game.damageCount);
        Assert.Equal(1, CountLog("all damage item destroyed"));
        Assert.Equal(100, QVConstant.scoreAmount);
        Assert.Equal(new[] { "ShootEndCam" }, ActiveViews());
        // Leaves time for the fallen enemies to be removed and the tower to change to its
        // destroyed form.
        Seconds(2.5f);
        // The array still holds references to the removed enemies, so the check is Exists and not
        // a comparison with null.
        Assert.All(enemies, e => Assert.False(e.Exists()));
        Assert.True(tower.destructObj.ActiveSelf);
        Assert.False(tower.originaObj.ActiveSelf);
        Assert.True(crowd.movingPlayerCount > 0);
        // The count must match the archers still active and alive, so the fallen may not be left
        // in it.
        Assert.Equal(crowd.movingPlayerCount, archers.Count(a => a.GameObject.ActiveInHierarchy && !a.IsDead));
        AssertNoErrors();
    }

    [Fact]
    public void One_archer_against_six_falls_burning_and_the_castle_celebrates()
    {
        CrowdBeforeTheShootArea(1);
        // The six stand at x = -5, -3, -1, 1, 3 and 5. Ten times the default health keeps the lone
        // archer from felling any, so all of them are there to celebrate.
        for (int i = 0; i < 6; i++) Enemy(-5f + 2f * i, 20f, health: 1000f);
        StartLevel();
        var archer = Placed[0];
        var enemies = Enemies();
        Tap();

        SecondsUntil(() => archer.IsDead, limit: 20f);
        Assert.True(archer.DieForFire, "an arrow's death is a burning one");
        Assert.True(archer.fireFX.ActiveSelf);
        // Death, the failed state and the fail screen are awaited in turn, so each has its own
        // limit and a stall shows which stage it hit.
        SecondsUntil(() => game.GameState == GameState.LEVELFAIL, limit: 3f);
        Assert.Equal(new[] { "LooseCam" }, ActiveViews());
        Assert.All(enemies, e => Assert.Equal("Victory", e.GetComponent<Animator>()!.CurrentStateName));
        SecondsUntil(() => hud.levelFailObj.ActiveSelf, limit: 2f);
        AssertNoErrors();
    }
}
