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
internal sealed class PhysicsBody : IBodyWatcher
{
    public readonly GameObject Owner;
    public readonly Transform Transform;
    public readonly RigidBody J;
    /// <summary>Fresh each time the body comes into use, so a returning body sorts as if new.</summary>
    public int Serial;
    /// <summary>The body's place in the world's list of moving bodies, as of the last step; -1 when it does not move.</summary>
    public int MoverIndex = -1;
    public readonly List<Collider> Colliders = new(1);
    public Rigidbody? Rb;
    /// <summary>Out of use: parked or gone from the library's world.</summary>
    public bool Removed;
    /// <summary>Still in the world's list of bodies (dropped from it at the next step).</summary>
    public bool Listed;
    public bool HasTrigger;
    /// <summary>Some collider of the body is not a trigger: something can stop it.</summary>
    public bool HasSolid;

    // Transform sync: the transform version and values the body last agreed with.
    public int SyncedVersion;
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;
    public Vector3 BuiltScale;
    public JQuaternion WrittenOrientation;

    /// <summary>Half of this step's gravity is still owed after the step (free flight).</summary>
    public bool GravityHalfOwed;

    /// <summary>The object's components that take contact callbacks.</summary>
    public ContactListeners Listeners;
    /// <summary>What of this step's preparation a worker left for the calling thread, and the velocity it worked out.</summary>
    public PrepareLeft PrepareLeft;
    public Vector3 PreparedVelocity;

    /// <summary>
    /// Swept collision is asked for (a continuous rigid body). Whether a step really sweeps it is
    /// decided step by step: see <see cref="PhysicsWorld"/>.
    /// </summary>
    public bool Continuous;
    /// <summary>Travel in one step beyond which the body could pass through something: a quarter of its thinnest extent.</summary>
    public float TunnelReach = float.PositiveInfinity;
    /// <summary>The step in which the broad phase last found a solid within this body's look-ahead.</summary>
    public long NearStep = -1;

    // Transform sync: a body is looked at only when its transform says it changed, or, under a
    // parent (whose moves it is not told of), at every step.
    readonly PhysicsWorld world;
    /// <summary>In the world's list of bodies whose transform changed.</summary>
    public bool Queued;
    /// <summary>In the world's list of bodies under a parent.</summary>
    public bool Nested;

    public PhysicsBody(GameObject owner, RigidBody j, PhysicsWorld world)
    {
        Owner = owner;
        Transform = owner.Transform;
        J = j;
        this.world = world;
        Transform.Watcher = this;
        Layer = owner.Layer;
    }

    /// <summary>The object's layer, kept here so the broad phase, pair by pair, reads it from the body.</summary>
    public int Layer;

    void IBodyWatcher.LayerChanged() => Layer = Owner.Layer;

    void IBodyWatcher.ComponentsChanged() => Listeners.Stale();

    void IBodyWatcher.TransformMoved()
    {
        if (Queued || Removed) return;
        Queued = true;
        world.TransformMoved(this);
    }

    public bool IsDynamic => Rb != null && !Rb.IsKinematic;
    public bool IsKinematic => Rb != null && Rb.IsKinematic;

    /// <summary>The collider, when the body has exactly one (the usual case): a contact of the body is then a contact of it.</summary>
    public Collider? Sole;
    /// <summary>The look-ahead last given to the body's shapes, and whether they have one.</summary>
    public JVector Ahead;
    public bool Looking;

    public void LookAhead(in JVector ahead)
    {
        Ahead = ahead;
        Looking = true;
        for (int c = 0; c < Colliders.Count; c++)
            if (Colliders[c].Shape is IColliderShape s) s.LookAhead(ahead);
    }

    public void StopLooking()
    {
        Looking = false;
        for (int c = 0; c < Colliders.Count; c++)
            if (Colliders[c].Shape is IColliderShape s) s.StopLooking();
    }

    public void CollidersChanged() => Sole = Colliders.Count == 1 ? Colliders[0] : null;

    public Collider? ColliderOf(ulong shapeId)
    {
        var list = Colliders;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Shape is { } s && s.ShapeId == shapeId) return list[i];
        return null;
    }

    /// <summary>A quarter of the thinnest extent of the body's solid shapes; infinite while it has none.</summary>
    public void RefreshTunnelReach()
    {
        float thinnest = float.PositiveInfinity;
        for (int i = 0; i < Colliders.Count; i++)
            if (Colliders[i].Shape is IColliderShape s) thinnest = Math.Min(thinnest, s.Thinnest);
        TunnelReach = 0.25f * thinnest;
    }

    public void RefreshTriggerFlag()
    {
        bool any = false, solid = false;
        for (int i = 0; i < Colliders.Count; i++)
        {
            any |= Colliders[i].IsTrigger;
            solid |= !Colliders[i].IsTrigger;
        }
        HasTrigger = any;
        HasSolid = solid;
    }
}
