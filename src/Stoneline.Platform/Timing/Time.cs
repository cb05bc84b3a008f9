namespace Stoneline.Platform;

/// <summary>The current engine's time, the way game code reads it.</summary>
public static class Time
{
    static FrameClock Clock => Engine.Current.Clock;

    /// <summary>Scaled seconds of this frame; the fixed step while physics callbacks run.</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    /// <summary>Scaled seconds since the run started (game time).</summary>
    public static float GameTime => (float)(Clock.InFixedStep ? Clock.FixedTime : Clock.GameTime);
    public static float UnscaledTime => (float)Clock.UnscaledTime;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
