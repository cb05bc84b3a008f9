/*
 * Homing bullets are tested for speed, hit and blast, and ShootBehaviour for choosing a target and
 * firing. Fire puts a bullet into the scene and gives it its target with Seek; from then on
 * stepping the engine moves it until it hits or its target is gone. An enemy starts at 100 health
 * and a hit takes 50, which is how the tests tell who was struck.
 */
using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Combat;

public sealed class BulletTests : CombatFixture
{
    /// <summary>
    /// The radius picks the kind of hit: 0 hurts the target alone, more hurts the enemies within
    /// it.
    /// </summary>
    static Bullet Fire(Vector3 from, Transform target, float radius)
    {
        var bullet = GameObject.Instantiate(BulletTemplate.Create(explosionRadius: radius), from, Quaternion.Identity).GetComponent<Bullet>()!;
        bullet.Seek(target);
        return bullet;
    }

    [Fact]
    public void A_bullet_closes_seven_tenths_a_frame_at_a_hundred_frames_and_hits_when_the_rest_fits_in_a_step()
    {
        // 7.35 is ten and a half steps of 0.7, so after ten frames 0.35 is left and the eleventh
        // must hit.
        var target = Enemy(new Vector3(0f, 0f, 7.35f));
        Step();
        var bullet = Fire(Vector3.Zero, target.Transform, 0f);

        for (int frame = 1; frame <= 10; frame++)
        {
            // The frame length is given outright because the 0.7 per frame holds only for 0.01 s.
            engine.Step(0.01f);
            Assert.Equal(0.7f * frame, bullet.Transform.Position.Z, 3);
            Assert.Equal(100f, target.health);
        }
        engine.Step(0.01f);   // 0.35 left, within the step
        Assert.Equal(50f, target.health);
        Assert.False(target.DieForFire);
        Assert.False(bullet.GameObject.IsAlive);
        AssertNoErrors();
    }

    [Theory]
    // No blast: only the target, even though another enemy stands right beside it.
    [InlineData(0f, true, 50f, 100f)]
    // A blast hurts the enemies in reach; the player archer it was aimed at is not an enemy.
    [InlineData(2f, false, 100f, 50f)]
    public void Blast_radius_rule(float radius, bool aimAtEnemy, float targetHealthIfEnemy, float neighbourHealth)
    {
        // It stands 6 from the target, outside the blast of 2, while the neighbour at 1 is inside.
        var far = Enemy(new Vector3(6f, 0f, 10f));
        var neighbour = Enemy(new Vector3(1f, 0f, 10f));
        CharacterElement target = aimAtEnemy ? Enemy(new Vector3(0f, 0f, 10f)) : Player(new Vector3(0f, 0.8f, 10f), solid: true);
        Step();

        Fire(Vector3.Zero, target.Transform, radius);
        StepSeconds(0.5f);

        // With a player as target this is skipped, so the 100 in the second row is not checked.
        if (target is EnemyElement e) Assert.Equal(targetHealthIfEnemy, e.health);
        Assert.Equal(neighbourHealth, neighbour.health);
        Assert.Equal(100f, far.health);
        AssertNoErrors();
    }

    [Fact]
    public void A_bullet_whose_target_is_gone_vanishes_without_a_hit()
    {
        var target = Enemy(new Vector3(0f, 0f, 30f));
        var bystander = Enemy(new Vector3(0.5f, 0f, 30f));
        Step();
        var bullet = Fire(Vector3.Zero, target.Transform, 3f);
        Step();
        // The bystander is half a unit away, well within the blast of 3, so a blast set off by the
        // vanishing bullet would show in its health.
        GameObject.Destroy(target.GameObject);
        Step(2);
        Assert.False(bullet.GameObject.IsAlive);
        Assert.Equal(100f, bystander.health);
        AssertNoErrors();
    }

    [Fact]
    public void The_shooter_picks_a_character_and_fires_at_its_rate()
    {
        var owner = Enemy(Vector3.Zero);
        var shooter = owner.GameObject.AddComponent<ShootBehaviour>();
        // The shooter sits on an enemy and looks for its targets by this tag.
        shooter.enemyTag = "Player";
        shooter.bulletTemplate = BulletTemplate.Create();
        shooter.partToRotate = owner.Transform.Find("Model")!;
        shooter.firePoint = owner.GetComponent<ArrowBehaviour>()!.firePoint;
        var target = Player(new Vector3(0f, 0f, 50f));
        Step();

        shooter.CheckTarget();
        // The target is picked by this step and the shot follows in the next, so the two are
        // checked one after the other.
        Step();
        Assert.Same(target.Transform, shooter.target);
        Step();
        Assert.Single(GameObject.FindObjectsOfType<Bullet>());
        Assert.Equal("Shoot", owner.animator!.CurrentStateName);
        // At 70 units a second the first bullet covers 35 of the 50 in this time and is still
        // flying, so finding a single bullet means no second shot was fired.
        StepSeconds(0.5f);
        Assert.Single(GameObject.FindObjectsOfType<Bullet>());
        AssertNoErrors();
    }
}
