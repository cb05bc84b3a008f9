using Stoneline.Platform;

namespace Utilities.Scripts.Components;

/// <summary>Turns a body about one of its axes every physics step.</summary>
public class Spinner : Component
{
    public float multiplier;
    public SpinningDirection direction;
    public Axis axis;
}
