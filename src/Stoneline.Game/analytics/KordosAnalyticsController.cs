using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace _Quorvel._Scripts.Analytics;

/// <summary>Reports game start and every level start, completion, failure and restart to the publisher's service.</summary>
public class KordosAnalyticsController : Component
{
    public static KordosAnalyticsController Instance = null!;

    public void GameManager_GameStateChanged(GameState newState, GameState oldState) =>
        throw new NotImplementedException();

    public void OnLevelStart() => throw new NotImplementedException();

    public void OnLevelComplete() => throw new NotImplementedException();

    public void OnLevelFail() => throw new NotImplementedException();

    public void OnLevelRestart() => throw new NotImplementedException();

    public void OnGameStart() => throw new NotImplementedException();
}
