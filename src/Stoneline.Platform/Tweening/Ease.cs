namespace Stoneline.Platform;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutSine,
    InOutSine,
    OutBack,
    OutBounce,
    OutElastic,
}
