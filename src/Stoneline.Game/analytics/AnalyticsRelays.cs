using Scripts.ControllerRelated;
using Stoneline.Platform;

namespace _Quorvel._Scripts.Analytics;

/// <summary>Puts the four relays into the scene being built, and the values they report.</summary>
public static class AnalyticsRelays
{
    /// <summary>
    /// Creates one root object per relay. Safe in every scene: where the relays already live,
    /// the new copies remove themselves.
    /// </summary>
    public static void CreateIn()
    {
        new GameObject("KordosAnalytics").AddComponent<KordosAnalyticsController>();
        new GameObject("Adjust").AddComponent<AdjustController>();
        new GameObject("Facebook").AddComponent<FacebookController>();
        new GameObject("GameAnalytics").AddComponent<GameAnalyticsController>();
    }

    /// <summary>
    /// How often the level being played has been entered. The record is read by position, as
    /// levels are first entered in order; anything outside it counts as a first attempt.
    /// </summary>
    public static int AttemptNumber()
    {
        var list = QVConstant.levelInfo?.levelDataList;
        int level = QVConstant.LoadedLevel;
        if (list == null || level < 1 || level > list.Count) return 1;
        return list[level - 1]?.numAttempt ?? 1;
    }

    /// <summary>The active scene's build index.</summary>
    public static int SceneNumber => SceneManager.ActiveSceneBuildIndex;

    /// <summary>
    /// The single-instance rule: the first relay of a kind keeps its object across scene loads;
    /// a later one destroys its own object. Returns whether <paramref name="relay"/> is the one to keep.
    /// </summary>
    internal static bool Claim<T>(T? kept, T relay) where T : Component
    {
        if (Existence.Exists(kept) && !ReferenceEquals(kept, relay))
        {
            GameObject.Destroy(relay.GameObject);
            return false;
        }
        GameObject.DontDestroyOnLoad(relay.GameObject);
        return true;
    }
}
