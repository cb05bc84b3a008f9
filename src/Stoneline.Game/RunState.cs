using _Quorvel._Scripts.Analytics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.Utilities;
using Scripts.ControllerRelated;
using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>
/// The values behind the game's statics — progress, the scene singletons, the state listeners —
/// held by the engine, so every new engine starts from a fresh launch and engines on different
/// threads never see each other's game.
/// </summary>
public sealed class RunState : IEngineSystem
{
    [ThreadStatic] static Engine? cachedEngine;
    [ThreadStatic] static RunState? cachedState;

    /// <summary>The run state of this thread's engine.</summary>
    public static RunState Current
    {
        get
        {
            var engine = Engine.Current;
            if (!ReferenceEquals(engine, cachedEngine) || cachedState == null)
            {
                cachedState = engine.GetSystem<RunState>();
                cachedEngine = engine;
            }
            return cachedState;
        }
    }

    // Progress (the static progress class).
    internal AllLevelInfo? levelInfo;
    internal string currentLevelKey = "CurrentLevel";
    internal bool startLoadingRandomLevels;
    internal int totalLevels = 3;
    internal int loadedLevel = 1;
    internal int nextLevel = 1;
    internal int levelToLoad = 1;
    internal int actualLevelNumber = 3;
    internal bool hasCheckedSavedLevelLogic;
    internal int scoreAmount;
    internal bool hapticOn;
    internal string hapticOnKey = "hapticOn";

    // The level's state listeners outlive its scene, but not its engine.
    internal Action<GameState, GameState>? gameStateChanged;

    // One-per-scene singletons.
    internal GameController? gameController;
    internal UIController? uiController;
    internal CameraController? cameraController;
    internal HapticController? hapticController;
    internal PlayersController? playersController;
    internal DrawLine? drawLine;
    internal ObjectPoolManager? objectPool;
    internal readonly Dictionary<string, GameObject> poolTemplates = new(StringComparer.Ordinal);
    internal readonly List<GameObject> poolScratch = new();

    // Relays kept across scene loads.
    internal KordosAnalyticsController? kordos;
    internal AdjustController? adjust;
    internal FacebookController? facebook;
    internal GameAnalyticsController? gameAnalytics;

    /// <summary>Why the last level could not be built, or null when it stands.</summary>
    internal string? lastLevelFailure;
}
