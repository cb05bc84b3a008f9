/*
 * Two sides of the bow are tested: the launch arithmetic in ArrowBehaviour.TrySolve, called
 * directly, and the running bow, which picks a target, plays its throw and releases arrows. Tests
 * of the enemy's bow place it and a player, step once, start it with FindtargetForShoot and then
 * watch frame by frame. The player's bow is added by hand and driven by calling UpdateTarget.
 */
using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Combat;

public sealed class BowTests : CombatFixture
{
    [Fact]
    public void Launch_solution_for_ten_units_at_forty_five_degrees()
    {
        // The dividend is gravity times the squared distance, -9.81 * 100; the divisor is twice
        // the target's height less the slope's height at that distance, 2 * (0 - 10). At 45
        // degrees the upward and forward speeds are equal, and X stays 0 as the target lies
        // straight ahead.
        Assert.True(ArrowBehaviour.TrySolve(Vector3.Zero, new Vector3(0f, 0f, 10f), -9.81f, 45f, 1f, out var v));
        // sqrt((-981) / (-20)) = sqrt(49.05)
        Assert.Equal(0f, v.X);
        Assert.Equal(7.0036f, v.Y, 3);
        Assert.Equal(7.0036f, v.Z, 3);
    }

    /// <summary>
    /// At 45 degrees the slope is 5 high at distance 5. A target at 12 makes the divisor 2 * (12 -
    /// 5) positive under a negative dividend, so the root is of a negative number; a target at 5
    /// makes the divisor zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 12f, 5f, 45f, 1f)]   // above the launch slope: nothing under the root
    [InlineData(0f, 5f, 5f, 45f, 1f)]    // on the slope: no arc at all
    [InlineData(0f, 0f, 10f, 45f, 0f)]   // no flight time to solve with
    [InlineData(0f, 0f, 0f, 45f, 1f)]    // straight below the bow
    public void No_real_launch_solution(float fromY, float toY, float toZ, float angle, float time)
    {
        Assert.False(ArrowBehaviour.TrySolve(new Vector3(0f, fromY, 0f), new Vector3(0f, toY, toZ), -9.81f, angle, time, out var v));
        // A failed solve hands back a zero velocity, not a half-computed one.
        Assert.Equal(Vector3.Zero, v);
    }

    [Fact]
    public void Throws_every_second_and_each_arrow_leaves_the_string_after_six_tenths()
    {
        Ground();
        var enemy = Enemy(Vector3.Zero);
        Player(new Vector3(0f, 0f, 10f));
        Step();
        enemy.FindtargetForShoot();

        var animator = enemy.animator!;
        var throws = new List<float>();
        var releases = new List<float>();
        var seen = new HashSet<ArrowProjectile>();
        string lastState = animator.CurrentStateName;
        float lastStateTime = animator.StateTime;
        for (int frame = 0; frame < 200; frame++)
        {
            Step();
            // A throw begins when the state is entered, or when its time jumps back because it was
            // restarted. Without the second test, throws that follow each other directly would
            // count as one.
            if (animator.CurrentStateName == "Throw" && (lastState != "Throw" || animator.StateTime < lastStateTime))
                throws.Add(Time.GameTime);
            lastState = animator.CurrentStateName;
            lastStateTime = animator.StateTime;
            foreach (var a in Arrows())
                if (seen.Add(a)) releases.Add(Time.GameTime);
        }

        Assert.True(throws.Count >= 3, $"{throws.Count} throws");
        // Events are seen only once per frame, so times may be off by one frame; the extra
        // millisecond absorbs rounding.
        const float frame1 = 1f / 60 + 1e-3f;
        // Each throw is measured from the first, not from the one before, so a small delay
        // repeated every time would add up and show.
        for (int i = 1; i < 3; i++) Assert.InRange(throws[i] - throws[0], i - frame1, i + frame1);
        for (int i = 0; i < 3; i++) Assert.InRange(releases[i] - throws[i], 0.6f - frame1, 0.6f + frame1);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    public void A_released_arrow_comes_down_on_its_target(float distance)
    {
        Ground();
        var enemy = Enemy(Vector3.Zero);
        var target = Player(new Vector3(0f, 0f, distance));
        Step();
        enemy.FindtargetForShoot();

        // Follow the first arrow until it crosses the ground plane.
        ArrowProjectile? arrow = null;
        Vector3 last = default, landing = default;
        bool landed = false;
        // The frame limit ends the loop if no arrow appears or lands; the check on landed then
        // fails.
        for (int frame = 0; frame < 400 && !landed; frame++)
        {
            Step();
            if (arrow == null)
            {
                var all = Arrows();
                if (all.Count == 0) continue;
                arrow = all[0];
                // One arrow is enough, so the bow is stopped before it sends more.
                enemy.arrowBehaviour!.StopCheckTarget();
                last = arrow.Transform.Position;
                // The first sighting only sets the starting position; a crossing needs two.
                continue;
            }
            var now = arrow.Transform.Position;
            if (now.Y <= 0f)
            {
                // The landing point lies between two frames. From 0.3 above to 0.1 below, the
                // share is 0.3 / 0.4, three quarters of the way.
                landing = Vector3.Lerp(last, now, last.Y / (last.Y - now.Y));
                landed = true;
            }
            last = now;
        }

        Assert.True(landed);
        var miss = new Vector2(landing.X, landing.Z) - new Vector2(target.Transform.Position.X, target.Transform.Position.Z);
        Assert.True(miss.Length() < 0.15f, $"landed {miss.Length():0.000} from the target at {landing}");
        // The ground takes it a second later, back into its bow's quiver.
        StepSeconds(1.1f);
        Assert.False(arrow!.GameObject.ActiveInHierarchy);
        AssertNoErrors();
    }

    [Fact]
    public void A_target_above_the_launch_slope_gets_no_arrow()
    {
        Ground();
        var enemy = Enemy(Vector3.Zero);
        // 30 up at only 4 away is steeper than 80 degrees.
        Player(new Vector3(0f, 30f, 4f));
        Step();
        enemy.FindtargetForShoot();
        StepSeconds(2.5f);

        Assert.Empty(Arrows());
        // Two skips in 2.5 s show that the bow keeps trying at its rate instead of giving up after
        // the first failure.
        Assert.True(enemy.arrowBehaviour!.SkippedLaunches >= 2);
        // The launch is given up before the animation, so the enemy does not mime a throw without
        // an arrow.
        Assert.NotEqual("Throw", enemy.animator!.CurrentStateName);
        AssertNoErrors();
    }

    [Fact]
    public void A_player_bow_ignores_fallen_buildings_and_dying_enemies()
    {
        var owner = Player(Vector3.Zero);
        var bow = owner.GameObject.AddComponent<ArrowBehaviour>();
        var burning = Enemy(new Vector3(0f, 0f, 10f));
        var tower = GameObject.Instantiate(WatchTowerTemplate.Create(), new Vector3(5f, 0f, 12f), Quaternion.Identity);
        Step();
        burning.DieForFire = true;
        // 100 is an enemy's full health, so this one is dying but still in the scene.
        burning.TakeDamage(100f);
        tower.GetComponent<DamageItem>()!.TakeDamage();

        // Repeated so that a bow picking one of the two only now and then would be caught.
        for (int i = 0; i < 20; i++)
        {
            bow.UpdateTarget();
            Assert.Null(bow.target);
        }

        // The counter-check: with a healthy enemy present the same bow finds it, so the nulls
        // above came from the filtering and not from a bow that finds nothing.
        var standing = Enemy(new Vector3(-3f, 0f, 10f));
        Step();
        bow.UpdateTarget();
        Assert.Same(standing.Transform, bow.target);
        AssertNoErrors();
    }
}
