/*
 * Plays small levels through to victory or defeat and checks score, views, animations and screens
 * along the way. Each test first describes its level through the inherited level field, then calls
 * StartLevel, which builds it and fills game, hud and crowd; objects added after that call are not
 * in the build. Game time moves only while the test steps frames, so delays can be checked to
 * within a frame or two. The tests cause the outcome directly, with damage or calls on the game
 * controller, instead of waiting for a fight.
 */
using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Integration;

/// <summary>The level's outcome end to end: the castle falls and the crowd walks home, or the crowd falls.</summary>
public class FlowIntegrationTests : MiniLevel
{
    /// <summary>
    /// Half a turn about the vertical axis: the crowd starts at low z and walks towards higher z,
    /// so an enemy further on has to look back down the course.
    /// </summary>
    static readonly Vector3 FacingTheCrowd = new(0f, 180f, 0f);

    void Enemy(string id, Vector3 at) => level.Add(id, "enemyArcher", at, rotation: FacingTheCrowd);

    /// <summary>
    /// The rows sit on either side of a star threshold: a sixth surviving archer turns two stars
    /// into three.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    public void Total_destruction_walks_the_crowd_through_the_gate_and_the_victory_ends_in_stars(int archers, int stars)
    {
        level.Archers(Enumerable.Range(0, archers).Select(i => (i - archers / 2f, 0f)).ToArray());
        Enemy("enemy", new Vector3(0f, 0f, 40f));
        // The last waypoint lies half a unit past the finish gate, so every walker has to cross
        // the gate's trigger to reach it.
        level.Add("tower", "watchTower", new Vector3(5f, 0f, 40f))
             .Add("castle", "castle", new Vector3(0f, 0f, 30f), new { flag = "flag" })
             .Add("flag", "flag", new Vector3(3f, 0f, 16f))
             .Add("finish", "finishGate", new Vector3(0f, 0f, 12f))
             .Add("w1", "waypoint", new Vector3(0f, 0f, 5f))
             .Add("w2", "waypoint", new Vector3(0f, 0f, 12.5f));
        StartLevel();
        // Placed is the crowd's live list; the copy keeps the check on the starting archers
        // whatever happens to that list.
        var crowdList = Placed.ToList();
        var enemy = Get<EnemyElement>("enemy");
        var tower = Get<DamageItem>("tower");
        var flag = Get<FlagElement>("flag");
        Assert.Same(flag, game.flagElement);
        Tap();
        Assert.True(hud.hudPanel.ActiveSelf);

        // The only enemy and the only tower both fall here. No frame runs before the next checks,
        // so score, text and view must change within these calls.
        enemy.TakeDamage(1000f);
        tower.TakeDamage();
        Assert.Equal(100, QVConstant.scoreAmount);
        Assert.Equal("x100", hud.scoreText.Value);
        Assert.Equal(new[] { "ShootEndCam" }, ActiveViews());
        Seconds(1f);
        Assert.Equal(archers, crowd.movingPlayerCount);
        Assert.All(crowdList, a => Assert.Equal("Bow_Run", a.CurrentAnimator!.CurrentStateName));

        // The victory begins when the last walker is through the gate.
        SecondsUntil(() => game.winPlayer.ActiveSelf, limit: 8f);
        // The gate's trigger fires in the physics of that frame, so the frame's own time already
        // counts towards the victory's delays: its clock started one frame back.
        float t0 = Time.GameTime - Frame;
        Assert.Equal(archers, crowd.reachedCount);
        Assert.Equal(new[] { "EndCam" }, ActiveViews());

        var cloth = flag.flagObj;
        var seen = new Dictionary<string, float>();
        // 300 frames are five seconds, enough to pass the last expected event at 4.2 s.
        for (int f = 0; f < 300; f++)
        {
            Step();
            float t = Time.GameTime - t0;
            // A match in the first second is ignored, so only a later one can set the time.
            Mark("flag up", MathF.Abs(cloth.Transform.Position.Y - flag.flagPoint.Position.Y) < 1e-4f
                && cloth.GetComponent<Renderer>()!.SharedMaterial == flag.changedmat && t > 1f);
            Mark("hud hidden", !hud.hudPanel.ActiveSelf);
            Mark("first star", hud.starObjList[0].ActiveSelf);
            // Keeps the first frame at which the condition held; later frames do not overwrite it.
            void Mark(string name, bool holds) { if (holds && !seen.ContainsKey(name)) seen[name] = t; }
        }

        // An event that never happened has no entry, and the lookup throws. The window runs from
        // 1.599 s, for float rounding, to two frames late, about 1.633 s.
        Assert.InRange(seen["flag up"], 1.6f - 1e-3f, 1.6f + 2 * Frame);
        Assert.InRange(seen["hud hidden"], 4f - 1e-3f, 4f + 2 * Frame);
        Assert.InRange(seen["first star"], 4.2f - 1e-3f, 4.2f + 2 * Frame);
        Assert.Equal(stars, hud.starObjList.Count(s => s.ActiveSelf));
        Assert.Equal(stars, hud.StarsShown);
        Assert.True(hud.levelCompleteView.GameObject.ActiveSelf);
        Assert.Equal(GameState.LEVELCOMPLET, game.GameState);
        AssertNoErrors();
    }

    [Fact]
    public void Lining_up_walks_every_enemy_to_its_spot_and_allowing_the_shot_starts_their_bows()
    {
        Enemy("e1", new Vector3(-6f, 0f, 48f));
        Enemy("e2", new Vector3(0f, 0f, 50f));
        Enemy("e3", new Vector3(6f, 0f, 52f));
        level.Add("enemyLine", "marker", new Vector3(-3f, 0f, 40f)).Archer(0f, 30f);
        StartLevel();
        var enemies = new[] { Get<EnemyElement>("e1"), Get<EnemyElement>("e2"), Get<EnemyElement>("e3") };

        game.MoveToEnemyArea();
        // The longest way is e3's, from (6, 52) to (1, 40): 13 units, to be covered within these
        // six seconds.
        Seconds(6f);
        for (int i = 0; i < enemies.Length; i++)
        {
            // Spots start at the marker and lie two units apart along x, in the order the enemies
            // were added: -3, -1 and 1. Stopping within one unit counts as arrived.
            var spot = new Vector3(-3f + 2f * i, 0f, 40f);
            var p = enemies[i].Transform.Position;
            Assert.True(Vector3.Distance(p, spot) <= 1f + 1e-3f, $"enemy {i} at {p}, spot {spot}");
            Assert.Equal("Bow_Idle", enemies[i].GetComponent<Animator>()!.CurrentStateName);
        }
        Assert.Equal(3, CountLog("move end enemy"));
        // Without this check, arrows found after AllowShoot would not show that the call released
        // them.
        Assert.Empty(GameObject.FindObjectsOfType<ArrowProjectile>());

        game.AllowShoot();
        Seconds(1f);
        Assert.All(enemies, e => Assert.NotNull(e.arrowBehaviour!.target));
        Assert.NotEmpty(GameObject.FindObjectsOfType<ArrowProjectile>());
        AssertNoErrors();
    }

    [Theory]
    [InlineData(true, "LooseCam")]
    [InlineData(false, "FollowCam")]
    public void A_defeat_shows_the_fail_screen_seventeen_tenths_after_the_last_death(bool inFight, string view)
    {
        level.Archers((-1f, 0f), (1f, 0f));
        Enemy("enemy", new Vector3(0f, 0f, 40f));
        StartLevel();
        var archers = Placed.ToList();
        var enemy = Get<EnemyElement>("enemy");
        Tap();
        // The first gate, pick-up or the shoot area subscribes the crowd's deaths; here the shoot area
        // does it when the fight has begun, and a gate the crowd passed on its way otherwise.
        game.shootStart = inFight;
        crowd.CheckEplayerEvent();
        // Taken before any death, because a defeat outside the fight must leave the enemy's
        // animation as it was.
        var before = enemy.GetComponent<Animator>()!.CurrentStateName;

        archers[0].TakeDamage(1000f);
        Seconds(0.5f);
        // The second archer dies another way, so both kinds of death have to reach the crowd's
        // count. The fail state is expected at once, with no frame between.
        archers[1].DieForCutter();
        Assert.Equal(GameState.LEVELFAIL, game.GameState);
        Assert.Equal(new[] { view }, ActiveViews());
        Assert.Equal(inFight ? "Victory" : before, enemy.GetComponent<Animator>()!.CurrentStateName);

        Seconds(1.6f);
        Assert.False(hud.hudPanel.ActiveSelf);
        Assert.False(hud.levelFailObj.ActiveSelf);
        // SecondsUntil measures from its own start, so the 1.6 s already waited are added to
        // compare with the full 1.7 s delay.
        float opened = 1.6f + SecondsUntil(() => hud.levelFailObj.ActiveSelf, limit: 1f);
        Assert.InRange(opened, 1.7f - 1e-3f, 1.7f + 2 * Frame);
        Assert.Equal(1, CountLog("level fail"));
        AssertNoErrors();
    }
}
