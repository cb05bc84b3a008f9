using System.Numerics;
using Stoneline.Platform;

/// <summary>Spins a bar about its own z axis.</summary>
public class Rotator : Component
{
    public float speed = 3f;

    public override void Update() => Transform.RotateLocal(new Vector3(0f, 0f, speed * Time.DeltaTime / 0.01f));
}
