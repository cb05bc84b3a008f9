/*
 * Checks how an enemy archer takes damage, burns, dies, walks and changes animation. Each test
 * spawns an enemy through the fixture and runs one frame before driving it with arrows, direct
 * damage, a walking order or an animation request. Results are read from the enemy's own fields,
 * its death event, the animator's state name and the captured log lines. Waits are counted in
 * frames of 1/60 s, so the distances, speeds and step counts below depend on each other.
 */
using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Combat;

public sealed class EnemyDeathTests : CombatFixture
{
    [Fact]
    public void Burning_death_comes_two_seconds_after_the_lethal_arrow_and_a_third_arrow_changes_nothing()
    {
        var shooter = Player(new Vector3(0f, 0f, -10f));
        var enemy = Enemy(Vector3.Zero);
        int deaths = 0;
        float deathTime = -1f;
        enemy.OnDeathCall += () => { deaths++; deathTime = Time.GameTime; };
        Step();
        var body = enemy.bodyPart;

        // The arrow has at most 2 units to cover at 10 units a second, so it lands within 0.2 s,
        // inside the 15 frames stepped next.
        Shoot(shooter, enemy.Transform, new Vector3(0f, 1f, -2f), new Vector3(0f, 0f, 10f));
        StepSeconds(0.25f);
        Assert.Equal(50f, enemy.health);
        Assert.False(enemy.IsDead);

        Assert.Equal("Hit", enemy.animator!.CurrentStateName);

        // From 0.8 units away the hit comes after about five frames. The loop stops in the frame
        // that sets IsDead, so the lethal time is exact to one frame.
        Shoot(shooter, enemy.Transform, new Vector3(0f, 1f, -0.8f), new Vector3(0f, 0f, 10f));
        for (int frame = 0; frame < 10 && !enemy.IsDead; frame++) Step();
        float lethal = Time.GameTime;
        Assert.True(enemy.IsDead);
        Assert.Equal(0f, enemy.health);
        Assert.True(enemy.fireFX.ActiveSelf);
        Assert.Equal("Burn", enemy.animator!.CurrentStateName);
        Assert.True(enemy.arrowBehaviour!.stopThrow);

        // This one strikes a body that is already burning. After 1.1 s the death material is on,
        // but the event must not have been raised yet.
        Shoot(shooter, enemy.Transform, new Vector3(0f, 1f, -0.8f), new Vector3(0f, 0f, 10f));
        StepSeconds(1.1f);
        Assert.Equal(0f, enemy.health);
        Assert.Same(enemy.deathMat, body.GetSharedMaterial(0));
        Assert.Equal(0, deaths);

        StepSeconds(1.1f);
        Assert.Equal(1, deaths);
        // The tolerance of 0.02 s is just over one frame (0.0167 s), which covers the rounding of
        // both measured times to frames.
        Assert.InRange(deathTime - lethal, 2f - 0.02f, 2f + 0.02f);
        Assert.False(enemy.GameObject.IsAlive);
        Assert.Contains(GameObject.FindObjectsOfType<ParticleBurst>(), p => p.Name.StartsWith("DeathFX"));
        StepSeconds(5.1f);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<ParticleBurst>(), p => p.Name.StartsWith("DeathFX"));
        Assert.Equal(1, deaths);
        AssertNoErrors();
    }

    [Fact]
    public void Damage_without_fire_kills_plainly_at_once()
    {
        var enemy = Enemy(Vector3.Zero);
        int deaths = 0;
        enemy.OnDeathCall += () => deaths++;
        Step();

        // 60 and then 40 damage empty the 100 health. The event is counted before any Step, so the
        // plain death must happen inside the TakeDamage call itself, and the third call must not
        // raise it again.
        enemy.TakeDamage(60f);
        Assert.Equal(0, deaths);
        enemy.TakeDamage(40f);
        Assert.Equal(1, deaths);
        enemy.TakeDamage(40f);
        Step();
        Assert.Equal(1, deaths);
        Assert.False(enemy.GameObject.IsAlive);
        AssertNoErrors();
    }

    [Fact]
    public void Walking_ends_within_a_unit_of_the_destination()
    {
        var enemy = Enemy(Vector3.Zero);
        enemy.speed = 3f;
        Step();
        // The target is 5 units up, yet the enemy must stay at height 0. At 3 units a second it
        // comes within one unit after (6 - 1) / 3 = 1.67 s: still walking after one second, done
        // after two.
        enemy.MoveToTarget(new Vector3(0f, 5f, 6f));
        Assert.Equal("Bow_Run", enemy.animator!.CurrentStateName);
        StepSeconds(1f);
        Assert.DoesNotContain("move end enemy", LogLines);
        StepSeconds(1f);
        Assert.Contains("move end enemy", LogLines);
        Assert.Equal("Bow_Idle", enemy.animator.CurrentStateName);
        var at = enemy.Transform.Position;
        Assert.Equal(0f, at.Y);
        Assert.InRange(6f - at.Z, 0f, 1f);

        // Already there: done at once, without a step.
        var near = Enemy(new Vector3(10f, 0f, 0f));
        Step();
        // The first enemy has already logged this line, so the check compares counts instead of
        // looking for the text.
        int before = LogLines.Count(l => l == "move end enemy");
        near.MoveToTarget(new Vector3(10.5f, 0f, 0f));
        Assert.Equal(before + 1, LogLines.Count(l => l == "move end enemy"));
        Assert.Equal(10f, near.Transform.Position.X);
    }

    [Theory]
    [InlineData(AnimationType.VICTORY, "Victory")]
    [InlineData(AnimationType.ARROW_THROW, "Throw")]
    [InlineData(AnimationType.FALL_WATER, "Fall")]
    public void Enemy_animation_requests(AnimationType request, string state)
    {
        var enemy = Enemy(Vector3.Zero);
        Step();
        enemy.OnPlayAnimation(request);
        Assert.Equal(state, enemy.animator!.CurrentStateName);
        // NONE must leave the current state playing.
        enemy.OnPlayAnimation(AnimationType.NONE);
        Assert.Equal(state, enemy.animator.CurrentStateName);
    }
}
