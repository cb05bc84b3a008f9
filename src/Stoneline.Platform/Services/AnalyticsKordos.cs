/*
 * Records session and level reports as "kordos" entries in the current engine's AnalyticsLog, and
 * holds one flag for the debug overlay. The four public level methods differ only in the call name
 * they pass to Level, which builds the field list for Record. Reports never touch the overlay
 * flag, which lives on the instance the engine hands out.
 */
namespace Stoneline.Platform;

/// <summary>
/// Desktop stand-in for the publisher's analytics client. Level reports carry the level and the
/// attempt; the optional extras are sent only when given.
/// </summary>
public sealed class KordosAnalytics : IEngineSystem
{
    const string Service = "kordos";

    /// <summary>
    /// Stored as hidden so that the default, false, means showing; nothing here sets it back.
    /// </summary>
    bool overlayHidden;

    /// <summary>
    /// Looked up on each use, so the static members follow whichever engine is current.
    /// </summary>
    static KordosAnalytics Client => Engine.Current.GetSystem<KordosAnalytics>();

    /// <summary>The client's on-screen debug overlay is showing (it shows until hidden).</summary>
    public static bool DebugOverlayVisible => !Client.overlayHidden;

    /// <summary>Hides the on-screen debug overlay; nothing is sent.</summary>
    public static void HideDebugOverlay() => Client.overlayHidden = true;

    public static void GameStart() => AnalyticsLog.Current.Record(Service, "gameStart");

    public static void LevelStart(int level, int attempt, int? score = null, string? reward = null,
        string? levelCollection1 = null, string? levelCollection2 = null, string? missionType = null, string? missionName = null) =>
        Level("levelStart", level, attempt, score, reward, levelCollection1, levelCollection2, missionType, missionName);

    public static void LevelComplete(int level, int attempt, int? score = null, string? reward = null,
        string? levelCollection1 = null, string? levelCollection2 = null, string? missionType = null, string? missionName = null) =>
        Level("levelComplete", level, attempt, score, reward, levelCollection1, levelCollection2, missionType, missionName);

    public static void LevelFail(int level, int attempt, int? score = null, string? reward = null,
        string? levelCollection1 = null, string? levelCollection2 = null, string? missionType = null, string? missionName = null) =>
        Level("levelFail", level, attempt, score, reward, levelCollection1, levelCollection2, missionType, missionName);

    public static void LevelRestart(int level, int attempt, int? score = null, string? reward = null,
        string? levelCollection1 = null, string? levelCollection2 = null, string? missionType = null, string? missionName = null) =>
        Level("levelRestart", level, attempt, score, reward, levelCollection1, levelCollection2, missionType, missionName);

    /// <summary>
    /// Record drops null values, so an omitted extra leaves no key, while a score of 0 or an empty
    /// string is still logged: LevelStart(3, 1, score: 0) carries level 3, attempt 1 and score 0
    /// only. The trailing strings share one type, so swapping two of them still compiles but logs
    /// them under each other's names.
    /// </summary>
    static void Level(string call, int level, int attempt, int? score, string? reward,
        string? levelCollection1, string? levelCollection2, string? missionType, string? missionName) =>
        AnalyticsLog.Current.Record(Service, call,
            ("level", level), ("attempt", attempt), ("score", score), ("reward", reward),
            ("levelCollection1", levelCollection1), ("levelCollection2", levelCollection2),
            ("missionType", missionType), ("missionName", missionName));
}
