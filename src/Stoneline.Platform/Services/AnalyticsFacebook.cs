namespace Stoneline.Platform;

/// <summary>
/// Desktop stand-in for the Facebook client. Initialising completes at once, within the call,
/// and then runs the completion action.
/// </summary>
public sealed class Facebook : IEngineSystem
{
    const string Service = "facebook";

    bool initialized;

    static Facebook Client => Engine.Current.GetSystem<Facebook>();

    public static bool IsInitialized => Client.initialized;

    public static void Init(Action? onInitComplete = null)
    {
        AnalyticsLog.Current.Record(Service, "init");
        Client.initialized = true;
        onInitComplete?.Invoke();
    }

    public static void ActivateApp() => AnalyticsLog.Current.Record(Service, "activateApp");

    /// <summary>Logs an app event; a missing value to sum or parameter map is not sent.</summary>
    public static void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null) =>
        AnalyticsLog.Current.Record(Service, "logAppEvent",
            ("name", name), ("valueToSum", valueToSum),
            // A copy, so a caller reusing its map cannot rewrite what was already sent.
            ("parameters", parameters == null ? null : new Dictionary<string, object>(parameters)));
}
