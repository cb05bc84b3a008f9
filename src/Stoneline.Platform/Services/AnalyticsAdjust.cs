namespace Stoneline.Platform;

/// <summary>Desktop stand-in for the Adjust client: events are tracked by their token.</summary>
public static class Adjust
{
    public static void TrackEvent(string eventToken) =>
        AnalyticsLog.Current.Record("adjust", "trackEvent", ("token", eventToken));
}
