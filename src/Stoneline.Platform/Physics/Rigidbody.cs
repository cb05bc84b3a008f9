using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stoneline.Platform;

/// <summary>
/// Puts the object under the simulation: the colliders on the same object become its shape and the
/// physics step writes its position and rotation back to the transform. Settings live in serialized
/// fields so that copies made by Instantiate keep them; the simulated body itself is made fresh for
/// every copy when it is enabled.
/// </summary>
public sealed class Rigidbody : Component
{
    [SerializeField] float mass = 1f;
    [SerializeField] bool useGravity = true;
    [SerializeField] bool isKinematic;
    [SerializeField] float drag;
    [SerializeField] float angularDrag;
    [SerializeField] CollisionDetectionMode collisionDetection;
    [SerializeField] RigidbodyConstraints constraints;

    internal PhysicsBody? Body;
    internal PhysicsWorld? World;
    Vector3 parkedVelocity, parkedAngular;   // set before the body exists

    // Work for the next step.
    internal Vector3 PendingAcceleration;
    internal bool HasMove;
    internal Vector3 MoveTarget;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number.");
            mass = value;
            PhysicsWorld.MassChanged(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    /// <summary>A kinematic body is moved by its transform or <see cref="MovePosition"/>, not by forces; it still pushes others.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            World?.MotionChanged(this);
        }
    }

    /// <summary>Share of the velocity lost per second (0 keeps ballistic flight exact).</summary>
    public float Drag
    {
        get => drag;
        set { drag = Math.Max(0f, value); World?.MotionChanged(this); }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = Math.Max(0f, value); World?.MotionChanged(this); }
    }

    /// <summary>
    /// Continuous modes sweep the body in the steps where that matters: when it moves fast enough to
    /// pass through something, and when a solid other than what it stands on is about to be within
    /// reach (the sweep's early contact keeps a walker on a wall's surface, so it slides along).
    /// </summary>
    public CollisionDetectionMode CollisionDetection
    {
        get => collisionDetection;
        set { collisionDetection = value; World?.MotionChanged(this); }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; World?.MotionChanged(this); }
    }

    internal RigidBody? J => Body?.J;

    public Vector3 Velocity
    {
        get => J is { } j ? j.Velocity.ToV() : parkedVelocity;
        set
        {
            if (J is { } j)
            {
                // A kinematic body only moves where it is put.
                if (!isKinematic) PhysicsWorld.SetVelocity(j, value.ToJ());
            }
            else parkedVelocity = value;
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => J is { } j ? j.AngularVelocity.ToV() : parkedAngular;
        set
        {
            if (J is { } j) { if (!isKinematic) j.AngularVelocity = value.ToJ(); }
            else parkedAngular = value;
        }
    }

    /// <summary>Where the simulation has the body (the transform gets it after each step).</summary>
    public Vector3 Position => J is { } j ? j.Position.ToV() : Transform.Position;
    public Quaternion Rotation => J is { } j ? j.Orientation.ToQ() : Transform.Rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/>: full strength at the centre, falling off
    /// linearly to nothing at <paramref name="explosionRadius"/> (a radius of 0 reaches everywhere at full
    /// strength). <paramref name="upwardsModifier"/> moves the point the push comes from that far
    /// below the centre, so bodies are thrown up as well as out.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var at = Position;
        float distance = Vector3.Distance(at, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = at - from;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!isKinematic || J == null)
        {
            Transform.Position = position;
            return;
        }
        HasMove = true;
        MoveTarget = position;
    }

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    internal void TakeParked(RigidBody j)
    {
        if (isKinematic) { j.Velocity = JVector.Zero; j.AngularVelocity = JVector.Zero; }
        else { j.Velocity = parkedVelocity.ToJ(); j.AngularVelocity = parkedAngular.ToJ(); }
        parkedVelocity = parkedAngular = Vector3.Zero;
    }

    internal void Park(RigidBody j)
    {
        parkedVelocity = j.Velocity.ToV();
        parkedAngular = j.AngularVelocity.ToV();
        PendingAcceleration = Vector3.Zero;
        HasMove = false;
    }

    internal MotionAxes AllowedMotion
    {
        get
        {
            var c = constraints;
            var m = MotionAxes.None;
            if ((c & RigidbodyConstraints.FreezePositionX) == 0) m |= MotionAxes.LinearX;
            if ((c & RigidbodyConstraints.FreezePositionY) == 0) m |= MotionAxes.LinearY;
            if ((c & RigidbodyConstraints.FreezePositionZ) == 0) m |= MotionAxes.LinearZ;
            if ((c & RigidbodyConstraints.FreezeRotationX) == 0) m |= MotionAxes.AngularX;
            if ((c & RigidbodyConstraints.FreezeRotationY) == 0) m |= MotionAxes.AngularY;
            if ((c & RigidbodyConstraints.FreezeRotationZ) == 0) m |= MotionAxes.AngularZ;
            return m;
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(GameObject.Engine!).AddRigidbody(this);

    protected internal override void OnDisable() => World?.RemoveRigidbody(this);

    protected internal override void OnDestroy() => World?.ComponentDestroyed(GameObject);
}
