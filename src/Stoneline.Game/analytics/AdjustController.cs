using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace _Quorvel._Scripts.Analytics;

/// <summary>Tracks level start, completion and failure as Adjust event tokens.</summary>
public class AdjustController : Component
{
    public static AdjustController Instance = null!;

    public void GameManager_GameStateChanged(GameState newState, GameState oldState) =>
        throw new NotImplementedException();

    public void OnLevelStart() => throw new NotImplementedException();

    public void OnLevelComplete() => throw new NotImplementedException();

    public void OnLevelFail() => throw new NotImplementedException();
}
