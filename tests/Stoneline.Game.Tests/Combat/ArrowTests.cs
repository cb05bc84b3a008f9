/*
 * Arrows are shot with a set start and velocity, leaving the bow's aiming out, to check whom they
 * hurt and what they fly through. Each test places its characters or tower, steps the world,
 * shoots through the fixture's Shoot and steps on before reading health, flags and live objects.
 * The target given to Shoot matters apart from the path, since damage goes by the target and not
 * only by what is touched.
 */
using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Combat;

public sealed class ArrowTests : CombatFixture
{
    [Fact]
    public void An_arrow_aimed_at_one_enemy_that_strikes_another_hurts_the_one_it_was_aimed_at()
    {
        var shooter = Player(Vector3.Zero);
        var aimedAt = Enemy(new Vector3(6f, 0f, 20f));
        var inTheWay = Enemy(new Vector3(0f, 0f, 5f));
        Step();

        // At 10 units a second along z it meets the enemy at z 5 after half a second. The one it
        // is aimed at stands 6 to the side, off the path, so its loss of health can come only from
        // the aim.
        var arrow = Shoot(shooter, aimedAt.Transform, new Vector3(0f, 1f, 0f), new Vector3(0f, 2f, 10f));
        StepSeconds(1f);

        Assert.False(arrow.GameObject.IsAlive);
        Assert.Equal(100f, inTheWay.health);
        Assert.Equal(50f, aimedAt.health);
        Assert.True(aimedAt.DieForFire);
        AssertNoErrors();
    }

    public enum Side { Player, Enemy }

    [Theory]
    [InlineData(Side.Enemy)]
    [InlineData(Side.Player)]
    public void Arrows_fly_through_their_own_side(Side side)
    {
        Step();
        CharacterElement shooter, friend, foe;
        if (side == Side.Enemy)
        {
            shooter = Enemy(Vector3.Zero);
            friend = Enemy(new Vector3(0f, 0f, 5f));
            foe = Player(new Vector3(0f, 0f, 30f));
        }
        else
        {
            shooter = Player(Vector3.Zero);
            friend = Player(new Vector3(0f, 0f, 5f), solid: true);
            // The foe stands off the line of flight and far beyond, so nothing but the friend can
            // be met in the time flown.
            foe = Enemy(new Vector3(5f, 0f, 30f));
        }
        Step();

        var arrow = Shoot(shooter, foe.Transform, new Vector3(0f, 1f, 0f), new Vector3(0f, 2f, 10f));
        // 0.8 s at 10 a second brings the arrow to about z 8: past the friend at 5, well short of
        // the foe at 30.
        StepSeconds(0.8f);

        Assert.True(arrow.GameObject.IsAlive);
        Assert.True(arrow.Transform.Position.Z > 6f);
        // Only enemies have a health value to compare; the flag below is checked for either side.
        if (friend is EnemyElement e) Assert.Equal(100f, e.health);
        Assert.False(friend.DieForFire);
        // A hit on the player archer would have reached its damage code; none did.
        AssertNoErrors();
    }

    [Fact]
    public void A_building_struck_by_two_arrows_in_one_step_falls_once_and_is_ruined_two_seconds_later()
    {
        var shooter = Player(Vector3.Zero);
        var towerObject = GameObject.Instantiate(WatchTowerTemplate.Create(), new Vector3(0f, 0f, 3f), Quaternion.Identity);
        var tower = towerObject.GetComponent<DamageItem>()!;
        int events = 0;
        // Counting the calls, rather than noting that one came, is what shows a second hit being
        // ignored.
        tower.OnDamageCall += () => events++;
        Step();

        var first = Shoot(shooter, towerObject.Transform, new Vector3(-0.3f, 1f, 1.9f), new Vector3(0f, 0f, 8f));
        var second = Shoot(shooter, towerObject.Transform, new Vector3(0.3f, 1.5f, 1.9f), new Vector3(0f, 0f, 8f));
        // Both start inside the tower's box, so both enter it in the first physics step.
        Step(2);

        Assert.Equal(1, events);
        Assert.True(tower.isDamaged);
        Assert.True(tower.fireFX.ActiveSelf);
        // Buildings do not stop arrows.
        Assert.True(first.GameObject.IsAlive && second.GameObject.IsAlive);

        // Together with the two steps above this is still just short of two seconds, so the
        // building must look whole; the next 0.15 s carries it past.
        StepSeconds(1.9f);
        Assert.True(tower.originaObj.ActiveSelf);
        StepSeconds(0.15f);
        Assert.False(tower.originaObj.ActiveSelf);
        Assert.True(tower.destructObj.ActiveSelf);
        Assert.False(tower.fireFX.ActiveSelf);
        // The ruin no longer has a working collider, so it stops taking part in collisions.
        Assert.False(towerObject.GetComponent<Collider>()!.Enabled);
        // Still one: the collapse itself does not raise the event again.
        Assert.Equal(1, events);
        AssertNoErrors();
    }

    [Fact]
    public void An_enemy_arrow_leaves_buildings_alone_and_an_arrow_without_a_target_is_gone_at_once()
    {
        var shooter = Enemy(Vector3.Zero);
        var towerObject = GameObject.Instantiate(WatchTowerTemplate.Create(), new Vector3(0f, 0f, 3f), Quaternion.Identity);
        var foe = Player(new Vector3(0f, 0f, 20f));
        Step();

        var aimed = Shoot(shooter, towerObject.Transform, new Vector3(0f, 1f, 1.5f), new Vector3(0f, 0f, 8f));
        // It has no target and must be gone after a single step, while the aimed arrow, shot in
        // the same frame, flies on.
        var blind = Shoot(shooter, null, new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 8f));
        Step();

        Assert.False(towerObject.GetComponent<DamageItem>()!.isDamaged);
        Assert.True(aimed.GameObject.IsAlive);
        Assert.False(blind.GameObject.IsAlive);
        Assert.True(foe.GameObject.IsAlive);
        AssertNoErrors();
    }
}
