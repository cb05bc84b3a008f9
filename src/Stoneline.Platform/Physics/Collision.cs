using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// What a contact callback learns about the other side of a touch. The platform reuses this object
/// for the next callback: read what you need inside the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>A point of the contact, in world space.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Contact normal pointing from the other collider towards this object.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>This object's velocity minus the other's.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
