namespace Stoneline.Platform;

/// <summary>How a <see cref="CameraBrain"/> moves from one view to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jump to the new view at once.</summary>
    Cut,
    Linear,
    /// <summary>Slow start, slow end (smoothstep); halfway in time is halfway in space.</summary>
    EaseInOut,
}
