/*
 * A state change runs through a switch to the publisher's service, carrying the loaded level and
 * its attempt number. Awake picks the one copy that lives across scene loads; OnEnable and Start
 * then compare against it, so both depend on Awake having run. The switch has no case for a
 * restart, so OnLevelRestart has to be called directly.
 */
using Stoneline.Game;
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace _Quorvel._Scripts.Analytics;

/// <summary>Reports game start and every level start, completion, failure and restart to the publisher's service.</summary>
public class KordosAnalyticsController : Component
{
    /// <summary>
    /// Null until the first Awake claims the place, despite the non-null type.
    /// </summary>
    public static KordosAnalyticsController Instance { get => RunState.Current.kordos!; set => RunState.Current.kordos = value; }

    protected override void Awake()
    {
        if (AnalyticsRelays.Claim(Instance, this)) Instance = this;
    }

    protected override void Start()
    {
        // A copy on its way out has nothing to report.
        if (!ReferenceEquals(Instance, this)) return;
        KordosAnalytics.HideDebugOverlay();
        OnGameStart();
    }

    protected override void OnEnable()
    {
        if (!ReferenceEquals(Instance, this)) return;
        GameController.GameStateChanged += GameManager_GameStateChanged;
    }

    protected override void OnDisable() => GameController.GameStateChanged -= GameManager_GameStateChanged;

    public void GameManager_GameStateChanged(GameState newState, GameState oldState)
    {
        switch (newState)
        {
            case GameState.LEVELSTART: OnLevelStart(); break;
            case GameState.LEVELCOMPLET: OnLevelComplete(); break;
            case GameState.LEVELFAIL: OnLevelFail(); break;
        }
    }

    public void OnLevelStart()
    {
        // Read from the level's record, or 1 when there is none: on level 2, a second record with
        // numAttempt 3 reports level 2, attempt 3.
        int attempt = AnalyticsRelays.AttemptNumber();
        int level = QVConstant.LoadedLevel;
        Debug.Log(attempt + "start level kordo anlytics" + level);
        KordosAnalytics.LevelStart(level, attempt);
    }

    public void OnLevelComplete() => KordosAnalytics.LevelComplete(QVConstant.LoadedLevel, AnalyticsRelays.AttemptNumber());

    public void OnLevelFail() => KordosAnalytics.LevelFail(QVConstant.LoadedLevel, AnalyticsRelays.AttemptNumber());

    public void OnLevelRestart() => KordosAnalytics.LevelRestart(QVConstant.LoadedLevel, AnalyticsRelays.AttemptNumber());

    public void OnGameStart() => KordosAnalytics.GameStart();
}
