/*
 * One relay outlives scene loads and turns three game states into Adjust events whose names end in
 * the loaded level, such as "LevelStart2" for level 2. Awake settles which copy is kept and
 * OnEnable subscribes only that one, so Awake has to run first.
 */
using Stoneline.Game;
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace _Quorvel._Scripts.Analytics;

/// <summary>Tracks level start, completion and failure as Adjust event tokens.</summary>
public class AdjustController : Component
{
    public static AdjustController Instance { get => RunState.Current.adjust!; set => RunState.Current.adjust = value; }

    protected override void Awake()
    {
        if (AnalyticsRelays.Claim(Instance, this)) Instance = this;
    }

    protected override void OnEnable()
    {
        // A second subscribed copy would track the same state change twice.
        if (!ReferenceEquals(Instance, this)) return;
        GameController.GameStateChanged += GameManager_GameStateChanged;
    }

    /// <summary>
    /// Removing a handler that was never added does nothing, so a rejected copy may come through
    /// here too.
    /// </summary>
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
        Adjust.TrackEvent("LevelStart" + QVConstant.LoadedLevel);
        Debug.Log("adjust start track");
    }

    public void OnLevelComplete() => Adjust.TrackEvent("LevelComplete" + QVConstant.LoadedLevel);

    public void OnLevelFail() => Adjust.TrackEvent("LevelFail" + QVConstant.LoadedLevel);
}
