/*
 * Records game start-up and progression reports as "gameanalytics" entries in the current engine's
 * AnalyticsLog, keeping no state of its own.
 */
namespace Stoneline.Platform;

/// <summary>How far a progression event says the player got.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

/// <summary>Desktop stand-in for the GameAnalytics client.</summary>
public static class GameAnalytics
{
    const string Service = "gameanalytics";

    public static void Initialize() => AnalyticsLog.Current.Record(Service, "initialize");

    public static void NewProgressionEvent(ProgressionStatus status, string progression) =>
        AnalyticsLog.Current.Record(Service, "progression", ("status", StatusName(status)), ("progression", progression));

    /// <summary>
    /// Renaming a listed member leaves its logged text unchanged; a value outside the enum, such as
    /// (ProgressionStatus)7, is logged as "7".
    /// </summary>
    static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => status.ToString().ToLowerInvariant(),
    };
}
