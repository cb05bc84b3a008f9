namespace Stoneline.Platform;

/// <summary>How a looping tween plays its next pass.</summary>
public enum LoopType
{
    /// <summary>Every pass runs from the start value to the end value.</summary>
    Restart,
    /// <summary>Passes alternate: there and back again.</summary>
    Yoyo,
}
