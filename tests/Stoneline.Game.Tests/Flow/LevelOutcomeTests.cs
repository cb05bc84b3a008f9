/*
 * Checks how the GameController moves between states and how reports of dead enemies and destroyed
 * buildings lead to an outcome. FlowTestBase builds the controller inactive, so tests place
 * enemies and buildings first and then call StartLevel, which gathers them and subscribes the
 * handlers. Reports are sent by invoking those delegates directly, without any fighting. Results
 * are read from the recorded state events, the log lines, the counters and the active camera view.
 */
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Flow;

public class LevelOutcomeTests : FlowTestBase
{
    [Fact]
    public void A_change_of_state_tells_listeners_new_then_old_and_a_repeat_tells_nobody()
    {
        StartLevel();
        game.StartGame();
        game.StartGame();
        game.PauseGame();
        game.CreateGame();
        game.LooseGame();
        game.LooseGame();
        game.WinGame();

        // Seven calls give five events, because the second StartGame and the second LooseGame ask
        // for the state already held. A win after a loss is still accepted as a change.
        Assert.Equal(new[]
        {
            (GameState.LEVELSTART, GameState.NONE),
            (GameState.PAUSE, GameState.LEVELSTART),
            (GameState.CREATE, GameState.PAUSE),
            (GameState.LEVELFAIL, GameState.CREATE),
            (GameState.LEVELCOMPLET, GameState.LEVELFAIL),
        }, stateEvents.Select(e => (e.next, e.old)));
        Assert.Equal(GameState.LEVELCOMPLET, game.GameState);
    }

    [Fact]
    public void Level_start_gathers_the_active_enemies_and_buildings_and_holds_each_handler_once()
    {
        var enemy = Enemy();
        Enemy("Benched", active: false);
        var tower = Building();
        Building("Ruin", active: false);
        // Already subscribed once, as a previous start would have left it.
        enemy.OnDeathCall += game.OnDeathCallback;
        tower.OnDamageCall += game.OnDamageCallBack;
        engine.Store.SetInt("StartLoadingRandomLevels", 1);
        // Set to false first, so the true seen below must come from the level start.
        game.canDraw = false;

        StartLevel();

        Assert.Equal(new[] { enemy }, game.enemyElements);
        Assert.Equal(new[] { tower }, game.damageItems);
        // One entry shows that the start does not stack a second subscription on the one made
        // above; a doubled handler would count each death twice.
        Assert.Single(enemy.OnDeathCall!.GetInvocationList());
        Assert.Single(tower.OnDamageCall!.GetInvocationList());
        Assert.True(game.canDraw);
        Assert.False(winPlayer.ActiveSelf);
        Assert.True(QVConstant.StartLoadingRandomLevels);
        Assert.Same(game, GameController.instance);
    }

    [Fact]
    public void A_stored_zero_turns_random_levels_off_and_no_key_leaves_them_as_they_are()
    {
        QVConstant.StartLoadingRandomLevels = true;
        StartLevel();
        Assert.True(QVConstant.StartLoadingRandomLevels);

        engine.Store.SetInt("StartLoadingRandomLevels", 0);
        // The setting is read when a controller starts, so a second one is needed to notice the
        // stored zero. Its winPlayer has to be set before the Step, because the start switches
        // that object off.
        var second = new GameObject("GameController2").AddComponent<GameController>();
        second.winPlayer = new GameObject("Figure2");
        Step();
        Assert.False(QVConstant.StartLoadingRandomLevels);
    }

    // e = an enemy's death report, b = a building's destruction report.
    [Theory]
    [InlineData(2, 1, "eeb", "3")]
    [InlineData(2, 1, "bee", "3")]
    [InlineData(2, 1, "ebe", "3")]
    [InlineData(2, 2, "ebeb", "4")]
    [InlineData(2, 1, "eebe", "3,4")]   // reports after total destruction run the steps again
    [InlineData(1, 0, "eee", "")]       // no buildings: their flag is never raised
    [InlineData(0, 1, "bb", "")]
    public void Total_destruction_comes_at_the_report_that_completes_both_counts(int enemies, int buildings, string reports, string expected)
    {
        var enemyList = Enumerable.Range(0, enemies).Select(i => Enemy("Enemy" + i)).ToList();
        var towerList = Enumerable.Range(0, buildings).Select(i => Building("Tower" + i)).ToList();
        StartLevel();

        // Holds the 1-based positions of the reports that logged total destruction. With two
        // enemies and one building, "eebe" completes both counts at report 3, and report 4 finds
        // them still complete, which gives "3,4".
        var fired = new List<int>();
        int e = 0, b = 0;
        for (int i = 0; i < reports.Length; i++)
        {
            int before = Count("all damage item destroyed");
            if (reports[i] == 'e')
            {
                // The index wraps round, so one enemy can report several times: "eee" with a
                // single enemy invokes its delegate three times, and the count rises to 3.
                if (enemyList.Count > 0) enemyList[e++ % enemyList.Count].OnDeathCall!.Invoke();
                else game.OnDeathCallback();
            }
            else
            {
                if (towerList.Count > 0) towerList[b++ % towerList.Count].OnDamageCall!.Invoke();
                else game.OnDamageCallBack();
            }
            if (Count("all damage item destroyed") > before) fired.Add(i + 1);
        }

        Assert.Equal(expected, string.Join(",", fired));
        Assert.Equal(reports.Count(c => c == 'e'), game.deathCount);
        Assert.Equal(reports.Count(c => c == 'b'), game.damageCount);
        // Cases that never reach total destruction end here, since the flags, score and camera
        // below change only with it.
        if (fired.Count == 0) return;

        Assert.True(game.allEnemyDied && game.allDamageObjDestroyed);
        // Each run of the completing steps adds 100, so "eebe" ends at 200 and the HUD shows x200.
        Assert.Equal(100 * fired.Count, QVConstant.scoreAmount);
        Assert.Equal("x" + 100 * fired.Count, hud.scoreText.Value);
        Assert.Equal(new[] { "ShootEndCam" }, ActiveViews());
        AssertNoErrors();
    }

    [Theory]
    [InlineData(GameState.LEVELCOMPLET)]
    [InlineData(GameState.LEVELFAIL)]
    public void Reports_after_the_level_is_decided_count_but_change_nothing(GameState end)
    {
        var enemy = Enemy();
        var tower = Building();
        StartLevel();
        if (end == GameState.LEVELFAIL) game.LooseGame(); else game.WinGame();

        enemy.OnDeathCall!.Invoke();
        tower.OnDamageCall!.Invoke();

        // The counters and the log line for each kind still advance, but the decided state holds
        // back the combined step, so the camera stays on FollowCam and no score is added.
        Assert.Equal((1, 1), (game.deathCount, game.damageCount));
        Assert.Equal(1, Count("all enemy destroyed"));
        Assert.Equal(1, Count("all watch tower destroyed"));
        Assert.Equal(0, Count("all damage item destroyed"));
        AssertNoErrors();
        Assert.Equal(new[] { "FollowCam" }, ActiveViews());
        Assert.Equal(0, QVConstant.scoreAmount);
    }

    [Fact]
    public void The_castle_celebrates_only_a_defeat_in_the_fight()
    {
        var enemy = Enemy();
        StartLevel();

        var animator = enemy.GetComponent<Animator>()!;
        string before = animator.CurrentStateName;
        // With shootStart still false the call must leave both the camera and the animation as
        // they were.
        game.ShowsEnemyWin();
        Step();
        Assert.Equal(new[] { "FollowCam" }, ActiveViews());
        Assert.Equal(before, animator.CurrentStateName);

        game.shootStart = true;
        var fallen = Enemy("Fallen");
        // The destroyed enemy goes to the front of the list, so the celebration has to get past a
        // dead entry to reach the living one. The Step after Destroy lets the removal take effect.
        game.enemyElements.Insert(0, fallen);
        GameObject.Destroy(fallen.GameObject);
        Step();
        game.ShowsEnemyWin();
        Step();

        Assert.Equal(new[] { "LooseCam" }, ActiveViews());
        Assert.Same(rig.looseCam, brain.ActiveVirtualCamera);
        Assert.Equal("Victory", animator.CurrentStateName);
        AssertNoErrors();
    }

    /// <summary>
    /// Spacing is 6 divided by the number of enemies, and the first one stands on the anchor
    /// itself. Four enemies get 6 / 4 = 1.5, so from x = 2 they stand at 2, 3.5, 5 and 6.5.
    /// </summary>
    [Theory]
    [InlineData(1, "6", new[] { 2f })]
    [InlineData(2, "3", new[] { 2f, 5f })]
    [InlineData(3, "2", new[] { 2f, 4f, 6f })]
    [InlineData(4, "1.5", new[] { 2f, 3.5f, 5f, 6.5f })]
    public void Enemies_line_up_from_the_anchor_six_units_wide(int n, string spacing, float[] xs)
    {
        var enemies = Enumerable.Range(0, n).Select(i => Enemy("Enemy" + i)).ToList();
        // Every enemy gets its own height, because the target takes x and z from the anchor's line
        // but keeps the enemy's y. Of four enemies, the second starts at (-3, 1.5, 20) and is sent
        // to (3.5, 1.5, 30).
        for (int i = 0; i < n; i++) enemies[i].Transform.Position = new System.Numerics.Vector3(-3f * i, 0.5f + i, 20f);
        game.enemyTargetPos1.Position = new System.Numerics.Vector3(2f, 9f, 30f);
        StartLevel();

        game.MoveToEnemyArea();

        var lines = LogLines.Where(l => l.Contains("enemy target pos", StringComparison.Ordinal)).ToList();
        // The targets are read from the log, where the spacing comes straight before the text, as
        // in "1.5enemy target pos<3.5, 1.5, 30>". Invariant formatting keeps the decimal point
        // whatever the machine's culture.
        var expected = xs.Select((x, i) => $"{spacing}enemy target pos<{x.ToString(System.Globalization.CultureInfo.InvariantCulture)}, {(0.5f + i).ToString(System.Globalization.CultureInfo.InvariantCulture)}, 30>").ToList();
        Assert.Equal(expected, lines);
        Assert.All(enemies, en => Assert.Equal("Bow_Run", en.GetComponent<Animator>()!.CurrentStateName));
    }
}
