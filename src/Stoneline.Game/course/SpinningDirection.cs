namespace Utilities.Scripts.Components;

/// <summary>Which way a spinner turns; the value is the sign of the angle.</summary>
public enum SpinningDirection
{
    Clockwise = -1,
    Anticlockwise = 1,
}
