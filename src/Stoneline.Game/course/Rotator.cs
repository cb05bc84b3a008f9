using Stoneline.Platform;

/// <summary>Spins a bar about its own z axis.</summary>
public class Rotator : Component
{
    public float speed = 3f;
}
