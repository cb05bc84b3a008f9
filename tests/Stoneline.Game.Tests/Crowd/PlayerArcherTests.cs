/*
 * Takes single archers through their deaths, animations, the rotator zone and the walk to a
 * formation spot. They come from the fixture's pool, except where a test needs one whose setup has
 * not run, and a DeathCounter attached before the hazard counts the death event. Timed behaviour
 * is bracketed by one check just before it is due and one just after. An instant death sets
 * IsDead, raises the event and deactivates the archer within one call; burning and drowning set
 * IsDead first and do the rest later.
 */
using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using _Quorvel._Scripts.Utilities;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Crowd;

public class PlayerArcherTests : CrowdFixture
{
    /// <summary>
    /// Subscribes in its constructor, so it must be created before the hazard strikes. It counts
    /// instead of setting a flag so that an event raised twice shows up.
    /// </summary>
    sealed class DeathCounter
    {
        public int Count;
        public DeathCounter(PlayerElement archer) => archer.OnDeathPlayerCall += () => Count++;
    }

    [Fact]
    public void An_archer_five_units_behind_the_camera_is_removed_once()
    {
        var archer = Archer(0f, 0f);
        var neutral = Archer(2f, 0f, PlayerType.NEUTRAL);
        var deaths = new DeathCounter(archer);
        // The archers stand at z = 0, so the camera is 4.9 ahead here and 5.05 ahead in the next
        // move, on either side of the limit of five.
        camera.Transform.Position = new Vector3(0f, 8f, 4.9f);
        Seconds(0.5f);
        Assert.True(archer.GameObject.ActiveSelf);

        camera.Transform.Position = new Vector3(0f, 8f, 5.05f);
        Seconds(0.15f);
        Assert.False(archer.GameObject.ActiveSelf);
        Assert.False(neutral.GameObject.ActiveSelf);   // neutral ones go the same way
        Assert.True(archer.IsDead);
        Assert.Equal(1, deaths.Count);
        Seconds(1f);
        Assert.Equal(1, deaths.Count);

        // Already dead when passed: nothing more happens.
        camera.Transform.Position = new Vector3(0f, 8f, -60f);
        // Spawned only after the camera has moved back, or it would be removed for distance before
        // it could burn.
        var burning = Archer(0f, 0f);
        var burnt = new DeathCounter(burning);
        burning.DieForFire = true;
        burning.TakeDamage(100f);
        camera.Transform.Position = new Vector3(0f, 8f, 10f);
        Seconds(0.5f);
        // The camera is now twice the limit ahead, but an archer that is already dead is left to
        // finish burning.
        Assert.True(burning.GameObject.ActiveSelf);
        Assert.Equal(0, burnt.Count);
        // 0.5 + 1.6 = 2.1 s, just past the two seconds of burning, which raises the only event.
        Seconds(1.6f);
        Assert.Equal(1, burnt.Count);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes this enum and a switch turns it
    /// into the call to make.
    /// </summary>
    public enum Death { Cutter, CutBreak, Damage }

    [Theory]
    [InlineData(Death.Cutter, "BloodSplat", 3f)]
    [InlineData(Death.CutBreak, "BreakPlayer", 5f)]
    [InlineData(Death.Damage, null, 0f)]
    public void Instant_deaths_raise_the_event_once_recycle_at_once_and_clear_their_effects_in_time(Death kind, string? effect, float effectTime)
    {
        var archer = Archer(0f, 0f);
        var deaths = new DeathCounter(archer);
        Seconds(0.2f);
        // Taken before the kill, as the place where the effect is expected to appear.
        var at = archer.Transform.Position;
        Action kill = kind switch
        {
            Death.Cutter => archer.DieForCutter,
            Death.CutBreak => archer.DieForCutBreak,
            _ => () => archer.TakeDamage(100f),
        };
        kill();
        kill();   // a second hazard on a dead archer changes nothing
        archer.TakeDamage(50f);

        Assert.True(archer.IsDead);
        Assert.Equal(1, deaths.Count);
        Assert.False(archer.GameObject.ActiveSelf);
        if (effect == null) return;

        // Single throws on two matches, so this also shows that the repeated kill spawned no
        // second effect.
        var spawned = ObjectPoolManager.instance.spawnedObjects.Keys.Single(k => k.Name.StartsWith(effect, StringComparison.Ordinal));
        Assert.True(Vector3.Distance(at, spawned.Transform.Position) < 0.01f || kind == Death.CutBreak);
        if (kind == Death.CutBreak)
        {
            // The pieces were thrown apart.
            Seconds(0.5f);
            var bodies = spawned.GetComponentsInChildren<Rigidbody>();
            Assert.True(bodies.Length >= 3);
            Assert.Contains(bodies, b => Vector3.Distance(b.Transform.LocalPosition, Vector3.Zero) > 0.5f);
            // Half a second is already spent, so this reaches 4.9 s, the same 0.1 s before the end
            // as the other branch. The 0.2 s below then crosses the end in both cases.
            Seconds(effectTime - 0.6f);
        }
        else Seconds(effectTime - 0.1f);
        Assert.True(spawned.ActiveSelf);
        Seconds(0.2f);
        Assert.False(spawned.ActiveSelf);
    }

    [Fact]
    public void Damage_short_of_death_only_flinches_and_exactly_zero_kills()
    {
        var archer = Archer(0f, 0f);
        var deaths = new DeathCounter(archer);
        // The animator field is filled by setup in the first frame, so it can be read only after a
        // step.
        Step(1);
        archer.TakeDamage(40f);
        Assert.Equal(60f, archer.health);
        Assert.Equal("Hit", archer.animator!.CurrentStateName);
        Assert.False(archer.IsDead);
        // 100 - 40 leaves 60, so this blow lands on exactly zero, the edge between a flinch and a
        // death.
        archer.TakeDamage(60f);
        Assert.True(archer.IsDead);
        Assert.Equal(1, deaths.Count);
    }

    [Fact]
    public void A_burning_death_shows_fire_turns_black_at_half_a_second_and_ends_after_two()
    {
        var archer = Archer(0f, 0f);
        var deaths = new DeathCounter(archer);
        Step(1);
        var ownLook = archer.bodyPart.SharedMaterial;
        // The flag must be set before the damage: it turns what would be an instant death into the
        // slow burning one.
        archer.DieForFire = true;
        archer.TakeDamage(100f);   // one touch of a fire zone
        archer.DieForCutter();     // already dead
        Assert.True(archer.IsDead);
        Assert.True(archer.fireFX.ActiveSelf);
        Assert.Equal("Burn", archer.animator!.CurrentStateName);
        // Already dead but not yet reported; the event waits for the end of the burn.
        Assert.Equal(0, deaths.Count);

        Seconds(0.45f);
        Assert.Same(ownLook, archer.bodyPart.SharedMaterial);
        Seconds(0.1f);
        Assert.All(archer._renderParts, r => Assert.Same(archer.deathMat, r.SharedMaterial));
        Assert.Same(ownLook, archerTemplate.GetComponent<PlayerElement>()!.bodyPart.SharedMaterial);   // the template keeps its look

        // 0.45 + 0.1 + 1.4 = 1.95 s, the last look before the two-second end; the next check is at
        // 2.05 s.
        Seconds(1.4f);
        Assert.True(archer.GameObject.ActiveSelf);
        Seconds(0.1f);
        Assert.False(archer.GameObject.ActiveSelf);
        Assert.Equal(1, deaths.Count);
    }

    [Fact]
    public void Falling_into_water_sinks_through_the_ground_and_dies_on_its_own_timetable()
    {
        var archer = Archer(0f, 0f);
        var deaths = new DeathCounter(archer);
        Seconds(0.3f);
        archer.StartMove();
        archer.OnFallIntoWater();
        archer.OnFallIntoWater();   // water entered twice: one fall
        Assert.Equal(GameLayers.Drowning, archer.GameObject.Layer);
        Assert.Equal("Fall", archer.animator!.CurrentStateName);

        // Seconds rounds to whole frames: 0.22 s is 13 and 0.05 s is 3, so death must fall between
        // frames 14 and 16.
        Seconds(0.22f);
        Assert.False(archer.IsDead);
        Seconds(0.05f);
        Assert.True(archer.IsDead);
        Assert.True(archer.rb.IsKinematic);
        Assert.Equal(0, deaths.Count);
        Seconds(0.15f);
        Assert.Equal(1, deaths.Count);
        // Sinking needs both: the trigger lets the body pass through the ground, and a body that
        // is no longer kinematic can fall. At the moment of death it was still held kinematic.
        Assert.True(archer.GetComponent<Collider>()!.IsTrigger);
        Assert.False(archer.rb.IsKinematic);
        float y = archer.Transform.Position.Y;
        Seconds(0.25f);
        Assert.True(archer.Transform.Position.Y < y - 0.05f, "it sinks");
        Assert.True(archer.GameObject.ActiveSelf);
        Seconds(0.1f);
        Assert.False(archer.GameObject.ActiveSelf);
        Assert.Equal(1, deaths.Count);
    }

    [Fact]
    public void A_neutral_archer_stands_grey_and_still_until_it_joins_then_walks_after_a_moment()
    {
        var archer = Archer(0f, 0f, PlayerType.NEUTRAL);
        Seconds(0.5f);
        Assert.True(archer.rb.IsKinematic);
        Assert.False(archer.IsActive());
        Assert.All(archer._renderParts, r => Assert.Same(archer.neutralMat, r.SharedMaterial));
        // Compared with exactly zero, since a kinematic archer must not drift at all.
        Assert.Equal(0f, archer.Transform.Position.Z);

        archer.ChangeToActivePlayer();
        Assert.True(archer.IsActive());
        Assert.NotSame(archer.neutralMat, archer.bodyPart.SharedMaterial);
        // Kept in a local so that the same object can be checked once its effect has ended.
        var joinFx = archer.spawnFX!;
        Assert.Same(archer.Transform, joinFx.Transform.Parent);
        // Joining makes it active at once, but walking is allowed only between 0.25 s and 0.35 s
        // later.
        Seconds(0.25f);
        Assert.False(archer.canMove);
        Seconds(0.1f);
        Assert.True(archer.canMove);
        Assert.False(archer.rb.IsKinematic);
        Seconds(0.2f);
        Assert.False(joinFx.ActiveSelf);
        Seconds(1f);
        Assert.True(archer.Transform.Position.Z > 2f);
    }

    [Theory]
    [InlineData(AnimationType.IDLE, "Bow_Idle")]
    [InlineData(AnimationType.WALK, "Walk")]
    [InlineData(AnimationType.RUN, "Bow_Run")]
    [InlineData(AnimationType.ARROW_AIM, "Arrow_Aim")]
    [InlineData(AnimationType.SHOOT, "Shoot")]
    [InlineData(AnimationType.ARROW_THROW, "Throw")]
    [InlineData(AnimationType.Get_Hit, "Hit")]
    [InlineData(AnimationType.FALL_WATER, "Fall")]
    [InlineData(AnimationType.DIE, "Die")]
    [InlineData(AnimationType.BURN, "Burn")]
    [InlineData(AnimationType.VICTORY, "Arrow_Aim")]
    [InlineData(AnimationType.NONE, "Arrow_Aim")]
    [InlineData((AnimationType)42, "Arrow_Aim")]
    public void Requests_map_to_the_archer_states(AnimationType request, string expected)
    {
        var archer = Archer(0f, 0f);
        Step(1);
        // Starts from a known state. VICTORY, NONE and the undefined 42 are expected to end in
        // Arrow_Aim, the state already playing, so they must cause no visible change.
        archer.PlayAnimation(AnimationType.ARROW_AIM);
        archer.PlayAnimation(request);
        Assert.Equal(expected, archer.animator!.CurrentStateName);
    }

    [Fact]
    public void Run_works_on_an_archer_spawned_this_frame_before_its_setup()
    {
        // Instantiated directly and used before any step, so its setup has not run and the
        // animator field is still null. CurrentAnimator has to find the animator regardless.
        var archer = GameObject.Instantiate(archerTemplate).GetComponent<PlayerElement>()!;
        Assert.Null(archer.animator);
        archer.PlayAnimation(AnimationType.RUN);
        Assert.Equal("Bow_Run", archer.CurrentAnimator!.CurrentStateName);
        Step(1);
        // Setup has run by now and must not put the archer back into another state.
        Assert.Equal("Bow_Run", archer.animator!.CurrentStateName);
    }

    [Fact]
    public void Inside_a_rotator_zone_a_bar_close_ahead_holds_the_push_and_leaving_restores_the_walk()
    {
        var zone = new GameObject("RotatorContent");
        // The zone spans z = 2 to 6, so the archer at 2.5 starts inside, with the bar's near face
        // at 3.5 about one unit ahead.
        zone.Transform.Position = new Vector3(0f, 1f, 4f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(6f, 2f, 4f);
        trigger.IsTrigger = true;

        // On a layer the archers pass through, so only the forward ray can hold them.
        var bar = new GameObject("Bar") { Tag = "Rotator", Layer = GameLayers.Debris };
        bar.Transform.Position = new Vector3(0f, 0.5f, 3.6f);
        bar.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.3f, 0.2f);

        var archer = Archer(0f, 2.5f);
        Step(1);
        archer.StartMove();
        Step(3);
        Assert.True(archer.rotatorArea);
        // The bar withholds the push but does not brake, so the speed is cleared first; staying at
        // zero then shows that no push came.
        archer.rb.Velocity = Vector3.Zero;
        Seconds(0.5f);
        Assert.InRange(archer.rb.Velocity.Z, -0.01f, 0.01f);   // nobody pushes it on while the bar is ahead

        GameObject.Destroy(bar);
        // With the bar gone the walk must be back at full speed within three frames, while the
        // archer is still in the zone.
        Step(3);
        Assert.InRange(archer.rb.Velocity.Z, ArcherTemplate.WalkSpeed - 0.1f, ArcherTemplate.WalkSpeed + 0.1f);
        Seconds(1.5f);
        Assert.False(archer.rotatorArea);
        Assert.True(archer.Transform.Position.Z > 6f);
        Assert.InRange(archer.rb.Velocity.Z, ArcherTemplate.WalkSpeed - 0.1f, ArcherTemplate.WalkSpeed + 0.1f);
    }

    [Fact]
    public void Moving_to_a_formation_spot_stops_short_and_counts_the_end_area_once()
    {
        var archer = Archer(0f, 0f);
        int reached = 0;
        archer.OnReachedTarget += () => reached++;
        Step(1);
        // The flat distance is 5 (4 across, 3 ahead), and the height of 3 plays no part in the
        // distance measured below. Stopping about one unit short leaves some 4 units to cover in
        // the 2 s.
        archer.MoveToTarget(new Vector3(4f, 3f, 3f));
        Assert.True(archer.rb.IsKinematic);
        Seconds(2f);
        Assert.Equal(1, reached);
        Assert.True(archer.reachedTarget);
        Assert.Equal(1, engine.Log.Count("move end"));
        var p = archer.Transform.Position;
        float left = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(4f, 3f));
        Assert.InRange(left, 0.9f, 1.01f);
        // The body is kinematic only for the move and must be handed back to physics on arrival.
        Assert.False(archer.rb.IsKinematic);
        Assert.Equal("Bow_Idle", archer.animator!.CurrentStateName);

        archer.OnReachedEndArea();
        // Repeated on purpose: the crowd's count must rise by one for an archer, however often it
        // reports.
        archer.OnReachedEndArea();
        Assert.Equal(1, crowd.reachedCount);
    }
}
