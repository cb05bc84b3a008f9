using Stoneline.Platform;
using Utilities.Scripts.Components;

/// <summary>Swings back and forth about one axis, optionally out of step with its neighbours.</summary>
public class Pendulum : Component
{
    public float speed = 1.5f;
    public float limit = 75f;
    public bool randomStart;
    public float random;
    public Axis axis = Axis.X;
}
