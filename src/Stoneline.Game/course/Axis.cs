namespace Utilities.Scripts.Components;

/// <summary>A local axis to turn about.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
