using _Quorvel._Scripts.Analytics;
using _Quorvel._Scripts.ControllerRelated;
using Scripts.ControllerRelated;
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
        ForgetRun();
        engine.Scenes.Register(0, "Startup", () => StartupScene.Build(launch));
        for (int n = 1; n <= LevelCount; n++)
        {
            int level = n;
            engine.Scenes.Register(level, $"Level{level}", () => LevelScene.Build(level, launch));
        }
    }

    /// <summary>
    /// Back to the statics of a fresh launch: progress, the state listeners and the singletons of the
    /// last scene. A second run in the same process (tests, tools) starts from here.
    /// </summary>
    public static void ForgetRun()
    {
        QVConstant.ResetForNewRun();
        GameController.GameStateChanged = null;
        GameController.instance = null!;
        UIController.instance = null!;
        CameraController.instance = null!;
        HapticController.instance = null;
        PlayersController.instance = null!;
        DrawLine.instance = null!;
        KordosAnalyticsController.Instance = null!;
        AdjustController.Instance = null!;
        FacebookController.Instance = null!;
        GameAnalyticsController.Instance = null!;
    }

    /// <summary>Opens the start-up scene; it decides and loads the level.</summary>
    public static void Start(Engine engine) => engine.Scenes.LoadNow(0);
}
