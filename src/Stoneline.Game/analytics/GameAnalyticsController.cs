using Stoneline.Platform;

namespace _Quorvel._Scripts.Analytics;

/// <summary>Sends level progression events to GameAnalytics.</summary>
public class GameAnalyticsController : Component
{
    public static GameAnalyticsController Instance = null!;

    public void OnLevelStart() => throw new NotImplementedException();

    public void OnLevelComplete() => throw new NotImplementedException();

    public void OnLevelFail() => throw new NotImplementedException();
}
