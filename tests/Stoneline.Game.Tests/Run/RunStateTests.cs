/*
 * Checks that the game's static state follows the current engine and not the process. One test
 * leaves a failed level and changed values in a disposed engine and expects defaults in the next;
 * the other switches between two live engines and expects each to give back its own value.
 */
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Run;

/// <summary>The game's statics belong to an engine: a new one starts as a fresh launch.</summary>
public sealed class RunStateTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("stoneline-runstate").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static Engine Launch(string saveDir, string? levelFile)
    {
        var engine = new Engine(new EngineOptions { Seed = 0, SaveDirectory = saveDir });
        StonelineGame.Install(engine, new LaunchSettings { TestLevel = 1, LevelFile = levelFile });
        StonelineGame.Start(engine);
        // The bound ends the wait even if the level never becomes active.
        for (int i = 0; i < 120 && engine.Scenes.ActiveBuildIndex < 1; i++) engine.Step(1f / 60);
        engine.Step(1f / 60);
        return engine;
    }

    [Fact]
    public void A_new_engine_after_a_broken_level_and_a_played_one_starts_clean()
    {
        string broken = Path.Combine(dir, "broken.json");
        // A level file holds a list under "objects", so the number 3 makes the load fail and sets
        // LastFailure.
        File.WriteAllText(broken, "{ \"objects\": 3 }");
        using (var first = Launch(dir, broken))
        {
            Assert.NotNull(LevelScene.LastFailure);
            QVConstant.scoreAmount = 500;
            QVConstant.StartLoadingRandomLevels = true;
        }

        using var second = Launch(Path.Combine(dir, "second"), levelFile: null);
        Assert.Null(LevelScene.LastFailure);
        Assert.Equal(0, QVConstant.scoreAmount);
        Assert.False(QVConstant.StartLoadingRandomLevels);
        Assert.True(GameController.instance.Exists());
        Assert.Equal(GameState.NONE, GameController.instance.GameState);
    }

    [Fact]
    public void Two_engines_on_one_thread_each_keep_their_own_progress()
    {
        using var a = new Engine(new EngineOptions { Seed = 0 });
        QVConstant.LoadedLevel = 2;
        using var b = new Engine(new EngineOptions { Seed = 0 });
        // Constructing b made it current, so the static reads its default of 1 and not the 2
        // written under a.
        Assert.Equal(1, QVConstant.LoadedLevel);
        QVConstant.LoadedLevel = 3;
        a.MakeCurrent();
        Assert.Equal(2, QVConstant.LoadedLevel);
        b.MakeCurrent();
        Assert.Equal(3, QVConstant.LoadedLevel);
    }
}
