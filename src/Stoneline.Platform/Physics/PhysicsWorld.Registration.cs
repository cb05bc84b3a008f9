using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stoneline.Platform;

/// <summary>Colliders and rigid bodies joining and leaving the world, and changes to their shapes and motion.</summary>
public sealed partial class PhysicsWorld
{
    PhysicsBody BodyFor(GameObject go)
    {
        if (bodyOf.TryGetValue(go, out var pb)) return pb;
        RigidBody j;
        if (parked.Remove(go, out var back))
        {
            pb = back;
            j = pb.J;
            pb.Removed = false;
            // Back before the list was compacted: it goes to the end, where a new body would.
            if (pb.Listed) bodies.Remove(pb);
        }
        else
        {
            j = World.CreateRigidBody();
            pb = new PhysicsBody(go, j, this);
            // Tag and pose before any shape: the tree files the shape where the body is.
            j.Tag = pb;
        }
        pb.Serial = ++serials;
        pb.GravityHalfOwed = false;
        j.MotionType = MotionType.Static;
        j.AffectedByGravity = false;
        j.Damping = (0f, 0f);
        j.EnableCcd = false;
        j.AllowedMotion = MotionAxes.Linear | MotionAxes.Angular;
        var t = go.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        j.Position = pos.ToJ();
        j.Orientation = rot.ToJ();
        pb.SyncedPosition = pos;
        pb.SyncedRotation = rot;
        pb.WrittenOrientation = j.Orientation;
        pb.BuiltScale = t.LossyScale;
        pb.SyncedVersion = t.WorldVersion;
        pb.Continuous = false;
        pb.NearStep = -1;
        pb.Queued = false;
        NoteParent(pb);
        pb.Looking = false;
        bodyOf.Add(go, pb);
        bodies.Add(pb);
        pb.Listed = true;
        moversChanged = true;
        return pb;
    }

    /// <summary>The object's last physics component went off: park its body for when it comes back.</summary>
    void DropBody(PhysicsBody pb)
    {
        if (pb.Removed) return;
        pb.Removed = true;
        removals++;
        moversChanged = true;
        bodyOf.Remove(pb.Owner);
        if (!pb.Owner.IsAlive)
        {
            World.Remove(pb.J);
            return;
        }
        // Shapeless and static, a parked body is outside the broad phase and the solver.
        var j = pb.J;
        if (j.MotionType != MotionType.Static) j.MotionType = MotionType.Static;
        parked[pb.Owner] = pb;
    }

    /// <summary>A physics component is destroyed: a parked body of its object is not coming back.</summary>
    internal void ComponentDestroyed(GameObject go)
    {
        if (!parked.TryGetValue(go, out var pb)) return;
        parked.Remove(go);
        if (!World.IsDisposed) World.Remove(pb.J);
    }

    internal void AddCollider(Collider c)
    {
        if (c.Body != null) return;
        var pb = BodyFor(c.GameObject);
        c.World = this;
        c.Serial = ++serials;
        c.Body = pb;
        pb.Colliders.Add(c);
        pb.CollidersChanged();
        if (pb.Colliders.Count == 1) ApplyMaterial(pb, c);
        BuildShape(c);
        UpdateMass(pb);
        pb.RefreshTriggerFlag();
    }

    internal void RemoveCollider(Collider c)
    {
        var pb = c.Body;
        if (pb == null) return;
        if (c.Shape != null)
        {
            if (!pb.Removed) pb.J.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.SpareShape = c.Shape;
            c.Shape = null;
        }
        c.Body = null;
        pb.Colliders.Remove(c);
        pb.CollidersChanged();
        pb.RefreshTriggerFlag();
        if (pb.Colliders.Count == 0 && pb.Rb == null) DropBody(pb);
        else UpdateMass(pb);
        // Overlaps end now, not at the next step, so a re-enable gets a fresh enter.
        Triggers.Drop(c, onlyWithoutTrigger: false);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        var pb = BodyFor(rb.GameObject);
        if (pb.Rb != null && !ReferenceEquals(pb.Rb, rb))
        {
            Report(new InvalidOperationException($"'{rb.GameObject.Name}' has two rigid bodies; the second is ignored."), "Rigidbody.OnEnable");
            return;
        }
        rb.World = this;
        rb.Body = pb;
        pb.Rb = rb;
        moversChanged = true;
        ApplyMotion(pb);
        UpdateMass(pb);
        rb.TakeParked(pb.J);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var pb = rb.Body;
        if (pb == null) return;
        if (!pb.Removed) rb.Park(pb.J);
        rb.Body = null;
        pb.Rb = null;
        moversChanged = true;
        if (pb.Colliders.Count == 0) DropBody(pb);
        else if (!pb.Removed) ApplyMotion(pb);
    }

    internal void TriggerSwitched(Collider c)
    {
        var pb = c.Body;
        if (pb == null) return;
        pb.RefreshTriggerFlag();
        // A fresh shape drops the library's cached contacts of the old role.
        BuildShape(c);
        UpdateMass(pb);
        if (!c.IsTrigger) Triggers.Drop(c, onlyWithoutTrigger: true);
    }

    internal static void MaterialChanged(Collider c)
    {
        if (c.Body is { } pb && pb.Colliders.Count > 0 && ReferenceEquals(pb.Colliders[0], c)) ApplyMaterial(pb, c);
    }

    internal void RebuildShape(Collider c)
    {
        if (c.Body is not { } pb) return;
        FitShape(c, refreshTree: true);
        UpdateMass(pb);
    }

    internal static void MassChanged(Rigidbody rb)
    {
        if (rb.Body is { } pb) UpdateMass(pb);
    }

    internal void MotionChanged(Rigidbody rb)
    {
        if (rb.Body is { } pb) ApplyMotion(pb);
    }

    static void ApplyMaterial(PhysicsBody pb, Collider c)
    {
        pb.J.Friction = c.Friction;
        pb.J.Restitution = c.Bounciness;
    }

    /// <summary>
    /// A new size for the collider's shape, made without allocating where the library allows: the
    /// shape is resized where it is (its contacts stay), and only a change of kind or a shape growing
    /// from nothing takes it off the body and puts one back.
    /// </summary>
    void FitShape(Collider c, bool refreshTree)
    {
        var shape = c.Shape;
        if (shape != null && c.ResizeShape(shape, c.Body!.Transform.LossyScale))
        {
            // A static body's shape is not looked at by the next step's broad phase unless told.
            if (refreshTree) World.DynamicTree.Update(shape);
            return;
        }
        BuildShape(c);
    }

    /// <summary>
    /// Takes the collider's shape off the body (dropping the library's contacts of it) and puts on one
    /// for the present scale: the collider's last shape, resized, when it can be, else a new one.
    /// </summary>
    static void BuildShape(Collider c)
    {
        var pb = c.Body!;
        var j = pb.J;
        if (c.Shape != null)
        {
            j.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.SpareShape = c.Shape;
            c.Shape = null;
        }
        var scale = pb.Transform.LossyScale;
        RigidBodyShape? shape;
        if (c.SpareShape is { } spare && c.ResizeShape(spare, scale)) shape = spare;
        else shape = c.CreateShape(scale);
        if (shape == null) return;
        c.SpareShape = null;
        // A new or reused shape takes the body's look-ahead.
        if (pb.Looking) ((IColliderShape)shape).LookAhead(pb.Ahead);
        else ((IColliderShape)shape).StopLooking();
        j.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
    }

    static void UpdateMass(PhysicsBody pb)
    {
        if (pb.Rb == null || pb.Removed) return;
        // How far the body may move in a step without a sweep follows its shapes, as its mass does.
        pb.RefreshTunnelReach();
        var j = pb.J;
        if (j.Shapes.Count == 0) return;
        j.SetMassInertia(pb.Rb.Mass);
    }

    void ApplyMotion(PhysicsBody pb)
    {
        var j = pb.J;
        var rb = pb.Rb;
        bool continuous = rb != null && rb.CollisionDetection != CollisionDetectionMode.Discrete;
        if (pb.Continuous && !continuous)
        {
            j.EnableCcd = false;
            pb.StopLooking();
        }
        pb.Continuous = continuous;
        if (rb == null)
        {
            j.MotionType = MotionType.Static;
            return;
        }
        var wanted = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (j.MotionType != wanted)
        {
            j.MotionType = wanted;
            // A kinematic body goes only where it is put; it must not coast on its last velocity.
            if (wanted == MotionType.Kinematic)
            {
                j.Velocity = JVector.Zero;
                j.AngularVelocity = JVector.Zero;
                rb.PendingAcceleration = Vector3.Zero;
            }
        }
        // Switched on with the mode, as the library expects of a body it is to sweep; from the next
        // step on it is decided step by step (DecideSweep).
        j.EnableCcd = continuous;
        j.AllowedMotion = rb.AllowedMotion;
        float dt = engine?.Clock.FixedDeltaTime ?? 0.02f;
        j.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
    }
}
