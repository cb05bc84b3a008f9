using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Game.Levels;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Levels;

/// <summary>The shipped levels played headless from the tap, as the command line plays them.</summary>
public sealed class LevelPlayTests : IDisposable
{
    readonly string saveDir = Directory.CreateTempSubdirectory("stoneline-play").FullName;

    public void Dispose()
    {
        QVConstant.ResetForNewRun();
        GameController.GameStateChanged = null;
        Directory.Delete(saveDir, recursive: true);
    }

    static string Content(params string[] parts) => Path.Combine(new[] { AppContext.BaseDirectory, "content" }.Concat(parts).ToArray());

    /// <summary>Runs a level in test mode with a script until its outcome is on screen (or 120 s).</summary>
    (Engine engine, GameState state) Play(int level, string scriptJson)
    {
        var engine = new Engine(new EngineOptions { Seed = 0, SaveDirectory = saveDir });
        StonelineGame.Install(engine, new LaunchSettings { TestLevel = level });
        var player = new ScriptPlayer(InputScript.Parse(scriptJson), n => UiSystem.For(engine).Click(n), _ => { });
        StonelineGame.Start(engine);
        while (engine.Clock.UnscaledTime < 120 && !RunReport.OutcomeShown(engine))
        {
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
            Assert.True(game.enemyElements.Count > 0 && game.damageItems.Count > 0);
            Assert.NotNull(UIController.instance.StarsShown);
        }
    }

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
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(UIController.instance.tutorialObj.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_shipped_level_files_are_valid(int level) =>
        Assert.Empty(LevelParser.Check(File.ReadAllText(Content("levels", $"level{level}.json")), $"level{level}.json", GameCatalog.Shared));
}
