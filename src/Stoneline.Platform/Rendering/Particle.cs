using System.Numerics;

namespace Stoneline.Platform;

/// <summary>One live particle of a <see cref="ParticleBurst"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Quaternion Rotation;
    /// <summary>Axis and speed (degrees per second) of its spin.</summary>
    public Vector3 SpinAxis;
    public float SpinSpeed;
    public float Age;
    public float Lifetime;
    public float StartSize;
    /// <summary>Edge length now.</summary>
    public float Size;
    /// <summary>Palette tint picked at birth, multiplied with the burst's colour over life.</summary>
    public Color Tint;
    /// <summary>Colour now, after the fade over its life.</summary>
    public Color Color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
