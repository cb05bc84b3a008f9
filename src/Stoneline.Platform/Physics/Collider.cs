using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stoneline.Platform;

/// <summary>
/// Base of every collider shape attached to a scene object. With a <see cref="Rigidbody"/> on the
/// same object the collider is that body's shape; without one it is a static body that follows its
/// transform. Sizes are in the object's local units and scale with it.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Below this (in metres, after scaling) a collider has no shape yet.</summary>
    internal const float MinimumSize = 1e-4f;

    [SerializeField] bool isTrigger;
    [SerializeField] Vector3 center;
    [SerializeField] float friction = 0.2f;
    [SerializeField] float bounciness;

    internal int Serial;               // fresh on every registration; orders queries and callbacks
    internal PhysicsBody? Body;
    internal RigidBodyShape? Shape;
    internal PhysicsWorld? World;
    /// <summary>The last shape, kept while the collider is off or too small, to be resized and put back.</summary>
    internal RigidBodyShape? SpareShape;

    /// <summary>Reports overlaps instead of colliding. Can be switched at any time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            World?.TriggerSwitched(this);
        }
    }

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public float Friction
    {
        get => friction;
        set { friction = Math.Max(0f, value); PhysicsWorld.MaterialChanged(this); }
    }

    public float Bounciness
    {
        get => bounciness;
        set { bounciness = Math.Clamp(value, 0f, 1f); PhysicsWorld.MaterialChanged(this); }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rb;

    /// <summary>World-space box around the shape; empty at the object's position while it has no shape.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shape?.RigidBody is { } jb)
            {
                var q = jb.Orientation;
                var p = jb.Position;
                Shape.CalculateBoundingBox(q, p, out _);
                // Without the broad phase's look-ahead: the shape's own extent.
                var box = ((IColliderShape)Shape).OwnBox;
                return Bounds.FromMinMax(box.Min.ToV(), box.Max.ToV());
            }
            return new Bounds(Transform.Position, Vector3.Zero);
        }
    }

    /// <summary>True while the collider takes part in the simulation.</summary>
    public bool IsRegistered => Body != null;

    protected internal override void OnEnable() => PhysicsWorld.Of(GameObject.Engine!).AddCollider(this);

    protected internal override void OnDisable() => World?.RemoveCollider(this);

    protected internal override void OnDestroy() => World?.ComponentDestroyed(GameObject);

    /// <summary>The library shape for the given world scale, without the centre offset; null while too small.</summary>
    internal abstract RigidBodyShape? CreatePrimitive(Vector3 absScale);

    internal RigidBodyShape? CreateShape(Vector3 lossyScale)
    {
        var abs = Vector3.Abs(lossyScale);
        var primitive = CreatePrimitive(abs);
        if (primitive == null) return null;
        if (center == Vector3.Zero) return primitive;
        return new OffsetShape(this, primitive, (center * lossyScale).ToJ());
    }

    /// <summary>Sizes <paramref name="primitive"/> for the given world scale; false when it is the wrong kind or would be too small.</summary>
    internal abstract bool ResizePrimitive(RigidBodyShape primitive, Vector3 absScale);

    /// <summary>
    /// Fits a shape made by <see cref="CreateShape"/> to a new scale without making another; false
    /// when that cannot be done (a new one is needed, or none at all while too small).
    /// </summary>
    internal bool ResizeShape(RigidBodyShape shape, Vector3 lossyScale)
    {
        var abs = Vector3.Abs(lossyScale);
        if (shape is OffsetShape offset)
        {
            if (center == Vector3.Zero || !ResizePrimitive(offset.OriginalShape, abs)) return false;
            offset.Translation = (center * lossyScale).ToJ();
            return true;
        }
        return center == Vector3.Zero && ResizePrimitive(shape, abs);
    }

    /// <summary>Size or centre changed: rebuild the shape now if registered.</summary>
    protected void ShapeChanged() => World?.RebuildShape(this);

    protected static bool TooSmall(float v) => !(v >= MinimumSize) || float.IsInfinity(v);
}
