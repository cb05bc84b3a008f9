/*
 * The relay does not subscribe to game state changes: an event goes out only when one of its
 * public methods is called. Levels are named from the active scene's build index, not from the
 * loaded level number that the Adjust relay uses.
 */
using Stoneline.Game;
using Stoneline.Platform;

namespace _Quorvel._Scripts.Analytics;

/// <summary>Sends level progression events to GameAnalytics.</summary>
public class GameAnalyticsController : Component
{
    public static GameAnalyticsController Instance { get => RunState.Current.gameAnalytics!; set => RunState.Current.gameAnalytics = value; }

    protected override void Awake()
    {
        if (AnalyticsRelays.Claim(Instance, this)) Instance = this;
        // Outside the check above, so a rejected copy makes this call too.
        GameAnalytics.Initialize();
    }

    public void OnLevelStart() => GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, Progression());

    public void OnLevelComplete() => GameAnalytics.NewProgressionEvent(ProgressionStatus.Complete, Progression());

    public void OnLevelFail() => GameAnalytics.NewProgressionEvent(ProgressionStatus.Fail, Progression());

    // The build index and a trailing 1, side by side: scene 2 is "Level21".
    static string Progression() => "Level" + AnalyticsRelays.SceneNumber + "1";
}
