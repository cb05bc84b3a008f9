using Stoneline.Platform;

namespace Stoneline.Game.Tests.Progression;

/// <summary>Launches the game as the executable does, against a real save folder, one run after another.</summary>
public sealed class LaunchFixture : IDisposable
{
    public readonly string SaveDir = Directory.CreateTempSubdirectory("stoneline-save").FullName;
    Engine? engine;

    public Engine Engine => engine ?? throw new InvalidOperationException("not launched");
    public string PrefsPath => Path.Combine(SaveDir, SettingsStore.FileName);

    /// <summary>A fresh process: new engine, statics as at app start, the start-up scene, frames until the level stands.</summary>
    public Engine Launch(int? testLevel = null, int seed = 3)
    {
        engine?.Dispose();
        engine = new Engine(new EngineOptions { Seed = seed, SaveDirectory = SaveDir });
        StonelineGame.Install(engine, new LaunchSettings { TestLevel = testLevel });
        StonelineGame.Start(engine);
        for (int i = 0; i < 240 && engine.Scenes.ActiveBuildIndex == 0; i++) engine.Step(1f / 60);
        return engine;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Step(1f / 60);
    }

    /// <summary>The continue button's steps: next level, load it.</summary>
    public int Continue()
    {
        QVConstant.SetNextLevel();
        int next = QVConstant.GetNextLevel();
        QVConstant.LoadedLevel = next;
        Engine.Scenes.LoadNow(next);
        return next;
    }

    public string Attempts() => Engine.Store.GetString("levelinfo");

    public void Dispose()
    {
        engine?.Dispose();
        Directory.Delete(SaveDir, recursive: true);
    }
}
