/*
 * Plays the shipped levels on a real engine without a window, stepping it at 1/60 s while a
 * ScriptPlayer feeds in recorded taps and strokes. Most tests go through Play, which starts one
 * level directly; the two about continuing build their own engine, begin at the start-up scene and
 * step it with a local Until. The order is the same throughout: create the engine, Install, Start,
 * then feed input before each step. Results are read from static controllers, so they belong to
 * the game currently loaded. The last test only validates the level files.
 */
using _Quorvel._Scripts.ElementRelated;
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Game.Levels;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Levels;

/// <summary>The shipped levels played headless from the tap, as the command line plays them.</summary>
public sealed class LevelPlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases don't see one another's saves. Two
    /// runs inside one test do share the directory.
    /// </summary>
    readonly string saveDir = Directory.CreateTempSubdirectory("stoneline-play").FullName;

    /// <summary>
    /// Runs after the test body, when the engines held by using are already disposed.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(saveDir, recursive: true);
    }

    /// <summary>
    /// Resolved from the test binaries' directory, so the working directory doesn't matter.
    /// </summary>
    static string Content(params string[] parts) => Path.Combine(new[] { AppContext.BaseDirectory, "content" }.Concat(parts).ToArray());

    /// <summary>Runs a level in test mode with a script until its outcome is on screen (or 120 s).</summary>
    (Engine engine, GameState state) Play(int level, string scriptJson)
    {
        // The engine is handed back still live, since callers inspect its clock and the
        // controllers; they must dispose it.
        var engine = new Engine(new EngineOptions { Seed = 0, SaveDirectory = saveDir });
        StonelineGame.Install(engine, new LaunchSettings { TestLevel = level });
        var player = new ScriptPlayer(InputScript.Parse(scriptJson), n => UiSystem.For(engine).Click(n), _ => { });
        StonelineGame.Start(engine);
        // Unscaled time keeps advancing when the game sets its time scale to 0, so the cap works
        // even at a paused prompt. Reaching the cap throws nothing; callers notice it from the
        // state.
        while (engine.Clock.UnscaledTime < 120 && !RunReport.OutcomeShown(engine))
        {
            // The time passed is the one this step will end at, so a tap at 2.5 s is delivered
            // before the step that reaches 2.5 s, not one frame late.
            player.Feed(engine.Input, engine.Screen, engine.Clock.UnscaledTime + 1f / 60);
            engine.Step(1f / 60);
        }
        Assert.Equal(0, engine.ErrorCount);
        return (engine, GameController.instance.GameState);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_level_is_won_by_its_script_with_every_enemy_and_building_down(int level)
    {
        var (engine, state) = Play(level, File.ReadAllText(Content("scripts", $"level{level}-win.json")));
        using (engine)
        {
            var game = GameController.instance;
            Assert.Equal(GameState.LEVELCOMPLET, state);
            Assert.Equal(game.enemyElements.Count, game.deathCount);
            Assert.Equal(game.damageItems.Count, game.damageCount);
            // Without this, a level that loaded no enemies or buildings would pass the two count
            // checks as 0 equals 0.
            Assert.True(game.enemyElements.Count > 0 && game.damageItems.Count > 0);
            Assert.NotNull(UIController.instance.StarsShown);
        }
    }

    [Fact]
    public void The_same_script_and_seed_give_the_same_run()
    {
        string script = File.ReadAllText(Content("scripts", "level2-win.json"));
        (string[] log, string report) Run()
        {
            // The log is copied to an array before using disposes the engine at the end of Run.
            using var e = Play(2, script).engine;
            return (e.Log.Lines.ToArray(), RunReport.Build(e, null).ToJsonString());
        }
        var first = Run();
        var second = Run();
        // Guards the comparison below: two runs that did almost nothing would also have equal
        // logs.
        Assert.True(first.log.Length > 40, string.Join("\n", first.log));
        Assert.Equal(first.log, second.log);
        Assert.Equal(first.report, second.report);
    }

    [Fact]
    public void Three_levels_in_a_row_from_the_start_up_scene_continue_into_random_mode()
    {
        using var engine = new Engine(new EngineOptions { Seed = 4, SaveDirectory = saveDir });
        StonelineGame.Install(engine, new LaunchSettings());
        StonelineGame.Start(engine);
        var player = new ScriptPlayer(InputScript.Parse(File.ReadAllText(Content("scripts", "level1-win.json"))),
            n => UiSystem.For(engine).Click(n), _ => { });
        // Returns quietly when the time runs out, so the asserts after a call are what catch a
        // condition never met. The limit counts from the moment of the call.
        void Until(Func<bool> done, double seconds)
        {
            double end = engine.Clock.UnscaledTime + seconds;
            while (!done() && engine.Clock.UnscaledTime < end)
            {
                player.Feed(engine.Input, engine.Screen, engine.Clock.UnscaledTime + 1f / 60);
                engine.Step(1f / 60);
            }
        }

        // The first level is played for real, from the loading screen to its stars.
        Until(() => RunReport.OutcomeShown(engine), 90);
        Assert.Equal(1, engine.Scenes.ActiveBuildIndex);
        Assert.Equal(GameState.LEVELCOMPLET, GameController.instance.GameState);
        for (int level = 2; level <= 3; level++)
        {
            Assert.True(UiSystem.For(engine).Click("Continue"));
            // Waits for the controller as well as the scene index, because the next lines use the
            // new level's controllers.
            Until(() => engine.Scenes.ActiveBuildIndex == level && GameController.instance.Exists(), 2);
            Assert.Equal(level, engine.Scenes.ActiveBuildIndex);
            Assert.Equal(level, QVConstant.LoadedLevel);
            // The later levels are won straight away: this test is about where continue leads.
            UIController.instance.ShowLevelComplete();
            // StarsShown is null until stars appear, and null >= 2 is false, so this waits through
            // that stage too.
            Until(() => UIController.instance.StarsShown >= 2, 3);
        }
        // Which level comes next is picked at random, so arrival is recognised by a controller
        // different from this one.
        var lastLevel = GameController.instance;
        Assert.True(UiSystem.For(engine).Click("Continue"));
        Until(() => GameController.instance.Exists() && GameController.instance != lastLevel, 2);
        Assert.True(QVConstant.StartLoadingRandomLevels);
        // The range leaves out 3, the level just finished.
        Assert.InRange(engine.Scenes.ActiveBuildIndex, 1, 2);
        Assert.Equal(5, QVConstant.DisplayedLevelNumber);
        Assert.Equal(1, engine.Store.GetInt("StartLoadingRandomLevels"));
        Assert.Contains("{\"levelNo\":4,\"numAttempt\":1}", engine.Store.GetString("levelinfo"));
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void After_continuing_from_a_won_first_level_the_second_is_won_by_its_script()
    {
        using var engine = new Engine(new EngineOptions { Seed = 4, SaveDirectory = saveDir });
        StonelineGame.Install(engine, new LaunchSettings());
        StonelineGame.Start(engine);
        // Builds a player whose events all happen shift seconds later. Copies are made with
        // "with", so the parsed script is unchanged.
        ScriptPlayer Player(string name, double shift)
        {
            var script = InputScript.Parse(File.ReadAllText(Content("scripts", name)));
            var shifted = new InputScript(script.Events.Select(e => e with { T = e.T + shift }).ToList());
            return new ScriptPlayer(shifted, n => UiSystem.For(engine).Click(n), _ => { });
        }
        var player = Player("level1-win.json", 0);
        // Negative means level 1 has not been seen yet. It is the reference for the second script:
        // if level 1 came up at 2 s and level 2 at 40 s, the shift is 38 s and a tap written for
        // 2.5 s lands at 40.5 s.
        double firstSceneAt = -1;
        void Until(Func<bool> done, double seconds)
        {
            double end = engine.Clock.UnscaledTime + seconds;
            while (!done() && engine.Clock.UnscaledTime < end)
            {
                player.Feed(engine.Input, engine.Screen, engine.Clock.UnscaledTime + 1f / 60);
                engine.Step(1f / 60);
                // Latches the first sighting only; later frames in the same scene must not move
                // it.
                if (firstSceneAt < 0 && engine.Scenes.ActiveBuildIndex == 1) firstSceneAt = engine.Clock.UnscaledTime;
            }
        }

        Until(() => RunReport.OutcomeShown(engine), 90);
        Assert.Equal(GameState.LEVELCOMPLET, GameController.instance.GameState);
        Assert.True(UiSystem.For(engine).Click("Continue"));
        Until(() => engine.Scenes.ActiveBuildIndex == 2 && GameController.instance.Exists(), 2);
        // The script's times count from the start of a run; here the level starts later by this much.
        player = Player("level2-win.json", engine.Clock.UnscaledTime - firstSceneAt);
        Until(() => RunReport.OutcomeShown(engine), 120);

        var game = GameController.instance;
        Assert.Equal(2, engine.Scenes.ActiveBuildIndex);
        Assert.Equal(GameState.LEVELCOMPLET, game.GameState);
        Assert.Equal(game.enemyElements.Count, game.deathCount);
        Assert.Equal(0, engine.ErrorCount);
        // A walking crowd is never taken for a stuck one, in a later level either.
        Assert.DoesNotContain("all player stuck", engine.Log.Lines);
    }

    [Fact]
    public void A_crowd_walled_in_across_the_course_ends_the_run_at_its_stuck_warning()
    {
        // The strokes run from x 270 to 0 and from 260 to 540, both at y 520. They overlap by 10
        // px in the middle, so no gap is left for the crowd.
        var (engine, state) = Play(2, """
            { "events": [ { "t": 2.5, "click": "TapToStart" },
                          { "t": 2.55, "down": [270, 520] }, { "t": 2.6, "drag": [[270, 520], [0, 520]], "over": 0.2 }, { "t": 2.85, "up": true },
                          { "t": 2.9, "down": [260, 520] }, { "t": 2.95, "drag": [[260, 520], [540, 520]], "over": 0.2 }, { "t": 3.2, "up": true } ] }
            """);
        using (engine)
        {
            // The warning leaves the game state at LEVELSTART, so the panel is what shows how the
            // run ended.
            Assert.Equal(GameState.LEVELSTART, state);
            Assert.True(UIController.instance.warningPanel.ActiveInHierarchy);
            // The walls are finished at 3.2 s, so the lower bound rules out a warning raised at
            // once, and the upper one a run that merely hit the 120 s cap.
            Assert.InRange(engine.Clock.UnscaledTime, 5, 30);
        }
    }

    /// <summary>
    /// Level 1 is absent because without a stroke it stops at its drawing prompt and is never lost.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Without_walls_a_level_is_lost(int level)
    {
        var (engine, state) = Play(level, """{ "events": [ { "t": 2.5, "click": "TapToStart" } ] }""");
        using (engine) Assert.Equal(GameState.LEVELFAIL, state);
    }

    [Fact]
    public void Without_a_stroke_the_first_level_waits_at_its_drawing_prompt()
    {
        var (engine, state) = Play(1, """{ "events": [ { "t": 2.5, "click": "TapToStart" } ] }""");
        using (engine)
        {
            Assert.Equal(GameState.LEVELSTART, state);
            // Zero time scale shows the game is really paused behind the prompt, not just
            // displaying it.
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(UIController.instance.tutorialObj.ActiveSelf);
        }
    }

    /// <summary>
    /// Checks against the game's shared catalog, so renaming a template or tightening a parameter
    /// there can fail this test with no level file touched.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_shipped_level_files_are_valid(int level) =>
        Assert.Empty(LevelParser.Check(File.ReadAllText(Content("levels", $"level{level}.json")), $"level{level}.json", GameCatalog.Shared));
}
