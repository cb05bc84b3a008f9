using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Integration;

/// <summary>Real archers from the pool walking into the course's real hazards, gates and groups.</summary>
public class CourseIntegrationTests : MiniLevel
{
    static int Splashes() =>
        GameObject.FindObjectsOfType<ParticleBurst>().Count(b => b.GameObject.Name.StartsWith("WaterSplash", StringComparison.Ordinal));

    /// <summary>
    /// A walking crowd of one that is counted (as after a gate) and a bystander that keeps the level
    /// going, in the level as the test has laid it out.
    /// </summary>
    PlayerElement Walker(float z = 0f, bool walk = true)
    {
        level.Archers((0f, z), (20f, -2f));
        StartLevel();
        var list = Placed;
        if (walk) Tap();
        list[1].rb.IsKinematic = true;
        list[1].canMove = false;
        crowd.CheckEplayerEvent();
        return list[0];
    }

    [Theory]
    [InlineData("spikes")]
    [InlineData("cutter")]
    [InlineData("hammer")]
    public void A_walking_archer_dies_in_a_hazard_once_and_the_crowd_counts_it(string hazard)
    {
        level.Add("zone", hazard, new Vector3(0f, 0f, 3f), hazard == "spikes" ? new { width = 4f } : null);
        // The hammer's head crosses the path for a moment every 1.2 s: an archer waits under it.
        var archer = hazard == "hammer" ? Walker(z: 3f, walk: false) : Walker();
        var zone = build.Get("zone");

        SecondsUntil(() => !archer.GameObject.ActiveInHierarchy, limit: 6f);
        Seconds(0.5f);
        Assert.True(archer.IsDead);
        Assert.Equal(1, crowd.deathCount);
        bool pieces = GameObject.FindObjectsOfType<BrokenArcher>().Any(b => b.GameObject.ActiveSelf);
        Assert.Equal(hazard == "cutter", pieces);
        if (hazard == "hammer")
            Assert.True(zone.Transform.Find(HammerTemplate.DustName)!.GameObject.ActiveSelf);
        AssertNoErrors();
    }

    [Theory]
    [InlineData("walk", 1)]
    [InlineData("twice", 2)]
    [InlineData("burning", 0)]
    public void Water_splashes_for_every_entry_of_a_living_archer_and_drowns_it_once(string how, int splashes)
    {
        level.Add("water", "water", new Vector3(0f, 0f, 3f), new { width = 4f, length = 3f });
        var archer = Walker();
        if (how == "burning")
        {
            // Burning, so dead, and still sliding on for two seconds.
            archer.DieForFire = true;
            archer.TakeDamage(100f);
        }

        SecondsUntil(() => archer.isinWater || archer.Transform.Position.Z > 2f, limit: 3f);
        if (how == "twice")
        {
            SecondsUntil(() => archer.isinWater, limit: 1f);
            var p = archer.Transform.Position;
            archer.Transform.Position = new Vector3(p.X, p.Y, 0f);   // out of the zone, and straight back in
            Step(2);
            archer.Transform.Position = p;
        }
        Seconds(0.3f);
        Assert.Equal(splashes, Splashes());
        Assert.Equal(how != "burning", archer.isinWater || !archer.GameObject.ActiveInHierarchy);

        Seconds(2.5f);
        Assert.False(archer.GameObject.ActiveInHierarchy);
        Assert.Equal(1, crowd.deathCount);
        Seconds(1f);
        Assert.Equal(0, Splashes());   // each splash goes after 3 s
        AssertNoErrors();
    }

    [Fact]
    public void A_drowning_archer_sinks_through_the_ground_it_walked_on()
    {
        level.Add("water", "water", new Vector3(0f, 0f, 3f), new { width = 4f, length = 3f });
        var archer = Walker();
        SecondsUntil(() => archer.isinWater, limit: 3f);
        float y = archer.Transform.Position.Y;
        // A quarter of a second in the water holds it still; until then it goes down.
        SecondsUntil(() => archer.IsDead, limit: 0.5f);
        Assert.True(archer.Transform.Position.Y < y - 0.15f, $"still at {archer.Transform.Position.Y}, from {y}");
        AssertNoErrors();
    }

    [Fact]
    public void A_tough_archer_walks_out_of_fire_hurt_and_burns_at_its_next_lethal_hit()
    {
        level.Add("fire", "fire", new Vector3(0f, 0f, 3f), new { width = 4f, length = 1f });
        var archer = Walker();
        archer.startHealth = 150f;
        archer.health = 150f;

        SecondsUntil(() => archer.DieForFire, limit: 3f);
        Seconds(1f);
        Assert.Equal(50f, archer.health);
        Assert.False(archer.IsDead);
        Assert.True(archer.Transform.Position.Z > 4f, "it walked on");

        archer.TakeDamage(60f);
        Assert.True(archer.IsDead);
        Assert.True(archer.fireFX.ActiveSelf);
        Seconds(0.6f);
        Assert.Same(archer.deathMat, archer.bodyPart.SharedMaterial);
        Assert.Equal(0, crowd.deathCount);
        Seconds(1.5f);
        Assert.False(archer.GameObject.ActiveInHierarchy);
        Assert.Equal(1, crowd.deathCount);
        AssertNoErrors();
    }

    // Gates at z = 3 and z = 8; each archer through a gate of factor f brings f - 1 more along.
    [Theory]
    [InlineData(5, new[] { 3 }, 15, 50)]
    [InlineData(1, new[] { 2, 3 }, 6, 30)]
    public void Gates_multiply_the_archers_that_walk_through_and_never_those_they_made(int walkers, int[] factors, int total, int points)
    {
        level.Archers(Enumerable.Range(0, walkers).Select(i => ((i - walkers / 2) * 0.7f, 0f)).ToArray());
        for (int g = 0; g < factors.Length; g++)
            level.Add("Gate" + factors[g], "gate", new Vector3(0f, 0f, 3f + 5f * g), new { factor = factors[g], width = 6f });
        StartLevel();
        Tap();

        Seconds(6f);
        Assert.Equal(total, crowd.playerElements.Count);
        Assert.Equal(points, QVConstant.scoreAmount);
        Assert.Equal("x" + points, hud.scoreText.Value);
        Assert.Same(crowd.playerElements, follow.playerElements);
        Assert.All(crowd.playerElements, a => Assert.True(a.canMove && !a.IsDead));
        // The last gate each one passed is the one it carries.
        Assert.All(crowd.playerElements, a => Assert.Equal("Gate" + factors[^1], a.currentArea!.GameObject.Name));
        AssertNoErrors();
    }

    [Fact]
    public void A_neutral_group_joins_in_list_order_once_when_two_archers_reach_it_in_one_step()
    {
        level.Add("group", "neutralGroup", new Vector3(0f, 0f, 5f), new { count = 3 });
        level.Archers((-0.4f, 0f), (0.4f, 0f));
        StartLevel();
        var group = build.Get("group");
        var members = group.GetComponentInChildren<NeutralPlayerArea>()!.neutralPlayers.ToList();
        var walkers = Placed.ToList();
        Tap();
        Assert.All(members, m => Assert.Equal(PlayerType.NEUTRAL, m.playerType));

        SecondsUntil(() => group.GetComponentInChildren<NeutralPlayerArea>()!.isTrigger, limit: 3f);
        Assert.Equal(10, QVConstant.scoreAmount);
        Assert.Equal(walkers.Concat(members).ToList(), crowd.playerElements);
        Assert.All(members, m => Assert.Equal(PlayerType.ACTIVE, m.playerType));

        var z = members.Select(m => m.Transform.Position.Z).ToArray();
        Seconds(1.5f);
        Assert.Equal(10, QVConstant.scoreAmount);
        for (int i = 0; i < members.Count; i++)
        {
            Assert.True(members[i].canMove, $"member {i} walks");
            Assert.True(members[i].Transform.Position.Z > z[i] + 1f, $"member {i} walks ahead");
        }
        AssertNoErrors();
    }

    // A character given a checkpoint is sent back to where it stood at its first frame; an archer
    // of the crowd has none, and the pit is its death.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kill_zone_sends_back_a_character_with_a_checkpoint_and_kills_an_archer_without(bool withCheckpoint)
    {
        level.Add("pit", "killZone", new Vector3(0f, 1f, 4f), new { width = 4f, length = 1f });
        var archer = Walker();
        if (withCheckpoint) archer.GameObject.AddComponent<CheckpointController>();

        Seconds(4f);
        if (withCheckpoint)
        {
            Assert.InRange(archer.Transform.Position.Z, 0f, 3.3f);   // sent back each time it reaches the zone
            Assert.False(archer.IsDead);
            Assert.Equal(0, crowd.deathCount);
        }
        else
        {
            Assert.True(archer.IsDead);
            Assert.False(archer.GameObject.ActiveInHierarchy);
            Assert.Equal(1, crowd.deathCount);
        }
        AssertNoErrors();
    }

    /// <summary>
    /// Over the side of the course with nothing below: the archer dies of the fall within a moment,
    /// the crowd counts it and the last one lost fails the level — it never falls for ever.
    /// A second archer falling with it does not count as ground under its feet.
    /// </summary>
    [Fact]
    public void Archers_that_go_over_the_edge_die_of_the_fall_and_fail_the_level()
    {
        level.Archers((29.2f, 0f), (29.2f, 0.6f)).Pool("Player", 1);
        StartLevel();
        var pair = Placed.ToList();
        Tap();
        foreach (var a in pair)
        {
            // Shoved sideways off the ground's edge at x = 30, as a slanted wall does.
            a.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
            a.rb.Velocity = a.Transform.Forward * a.speed;
        }
        float fell = SecondsUntil(() => pair[0].IsDead && pair[1].IsDead, limit: 3f);
        Assert.InRange(fell, 0.3f, 1.6f);
        Assert.True(pair[0].Transform.Position.Y < -1.5f);
        // It tumbles away: the figure spins and shrinks while it falls.
        Step(6);
        var figure = pair[0].renderContent.Transform;
        Assert.True(figure.LocalScale.X < 0.95f, $"figure scale {figure.LocalScale}");
        Assert.NotEqual(Quaternion.Identity, figure.LocalRotation);
        SecondsUntil(() => !pair[0].GameObject.ActiveInHierarchy && !pair[1].GameObject.ActiveInHierarchy, limit: 1f);
        Assert.Equal(2, crowd.deathCount);
        Assert.Equal(GameState.LEVELFAIL, game.GameState);
        SecondsUntil(() => hud.levelFailObj.ActiveSelf, limit: 2f);

        // One the pool made goes over too, and the pool hands it out again whole: the tumble shrank
        // only its last life.
        var pooled = Archer(29.2f, 0f);
        pooled.StartMove();
        pooled.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        pooled.rb.Velocity = pooled.Transform.Forward * pooled.speed;
        SecondsUntil(() => !pooled.GameObject.ActiveSelf, limit: 3f);
        var again = Archer(0f, 0f);
        Assert.Same(pooled, again);
        Assert.Equal(Vector3.One, again.renderContent.Transform.LocalScale);
        AssertNoErrors();
    }
}
