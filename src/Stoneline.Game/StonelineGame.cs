using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>How a run was launched: straight into a level (test mode), or a level file in its place.</summary>
public sealed class LaunchSettings
{
    public int? TestLevel { get; init; }
    public string? LevelFile { get; init; }
}

/// <summary>Puts the game into an engine: the build list, the shared state of a fresh run, the first scene.</summary>
public static class StonelineGame
{
    public const int LevelCount = 3;

    public static void Install(Engine engine, LaunchSettings launch)
    {
        engine.MakeCurrent();
        engine.AddSystem(new SketchKey());
        engine.Scenes.Register(0, "Startup", () => StartupScene.Build(launch));
        for (int n = 1; n <= LevelCount; n++)
        {
            int level = n;
            engine.Scenes.Register(level, $"Level{level}", () => LevelScene.Build(level, launch));
        }
    }

    /// <summary>Opens the start-up scene; it decides and loads the level.</summary>
    public static void Start(Engine engine) => engine.Scenes.LoadNow(0);
}
