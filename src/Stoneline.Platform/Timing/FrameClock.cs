namespace Stoneline.Platform;

/// <summary>The engine's clocks: scaled game time, unscaled time and the fixed step.</summary>
public sealed class FrameClock
{
    public const float DefaultFixedStep = 0.02f;

    float timeScale = 1f;

    /// <summary>Seconds of scaled time since the engine started.</summary>
    public double GameTime { get; internal set; }
    /// <summary>Seconds of real (or, headless, simulated) time since the engine started.</summary>
    public double UnscaledTime { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;
    public double FixedTime { get; internal set; }
    public int FrameCount { get; internal set; }
    internal bool InFixedStep { get; set; }
    internal double FixedAccumulator { get; set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }
}
