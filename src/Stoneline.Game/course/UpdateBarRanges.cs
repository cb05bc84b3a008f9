using Stoneline.Platform;

/// <summary>Feeds the heights of two bars to the two-bar shader of its renderer.</summary>
public class UpdateBarRanges : Component
{
    public Transform topLine = null!;
    public Transform bottomLine = null!;
}
