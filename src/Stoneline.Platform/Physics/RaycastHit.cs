using System.Numerics;

namespace Stoneline.Platform;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point { get; internal set; }
    /// <summary>Outward surface normal at <see cref="Point"/>.</summary>
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }
    public Collider? Collider { get; internal set; }
    public Transform? Transform => Collider?.Transform;
    public GameObject? GameObject => Collider?.GameObject;
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
