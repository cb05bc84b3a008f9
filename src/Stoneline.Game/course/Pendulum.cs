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

    protected override void Awake()
    {
        if (randomStart) random = GameRandom.Range(0f, 1f);
    }

    public override void Update()
    {
        float angle = limit * MathF.Sin(Time.GameTime + random * speed);
        if (axis == Axis.Z) Transform.LocalEulerAngles = new(0f, 0f, angle);
        else if (axis == Axis.X) Transform.LocalEulerAngles = new(angle, 0f, 0f);
    }
}
