using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stoneline.Platform;

/// <summary>
/// The simulated body of one scene object: static while the object has no enabled
/// <see cref="Rigidbody"/>, otherwise dynamic or kinematic. Holds the object's colliders as shapes.
/// When the object's last physics component goes off, the body is parked (no shapes, static, still
/// in the library's world) so that a pooled object coming back reuses it.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly GameObject Owner;
    public readonly Transform Transform;
    public readonly RigidBody J;
    /// <summary>Fresh each time the body comes into use, so a returning body sorts as if new.</summary>
    public int Serial;
    public readonly List<Collider> Colliders = new(1);
    public Rigidbody? Rb;
    /// <summary>Out of use: parked or gone from the library's world.</summary>
    public bool Removed;
    /// <summary>Still in the world's list of bodies (dropped from it at the next step).</summary>
    public bool Listed;
    public bool HasTrigger;

    // Transform sync: the transform version and values the body last agreed with.
    public int SyncedVersion;
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;
    public Vector3 BuiltScale;
    public JQuaternion WrittenOrientation;

    /// <summary>Half of this step's gravity is still owed after the step (free flight).</summary>
    public bool GravityHalfOwed;

    public PhysicsBody(GameObject owner, RigidBody j)
    {
        Owner = owner;
        Transform = owner.Transform;
        J = j;
    }

    public bool IsDynamic => Rb != null && !Rb.IsKinematic;
    public bool IsKinematic => Rb != null && Rb.IsKinematic;

    public Collider? ColliderOf(ulong shapeId)
    {
        var list = Colliders;
        if (list.Count == 1) return list[0].Shape is { } only && only.ShapeId == shapeId ? list[0] : null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Shape is { } s && s.ShapeId == shapeId) return list[i];
        return null;
    }

    public void RefreshTriggerFlag()
    {
        bool any = false;
        for (int i = 0; i < Colliders.Count; i++) any |= Colliders[i].IsTrigger;
        HasTrigger = any;
    }
}
