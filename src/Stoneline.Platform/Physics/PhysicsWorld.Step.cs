using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stoneline.Platform;

/// <summary>One physics step: bodies in from their transforms, the solve, bodies back out.</summary>
public sealed partial class PhysicsWorld
{
    void IEngineSystem.FixedStep(float dt) => Step(dt);

    /// <summary>One physics step: sync, simulate, write back, callbacks.</summary>
    internal void Step(float dt)
    {
        Compact();
        PrepareBodies(dt);
        World.Step(dt, MultiThreaded);
        StepCount++;
        FinishBodies(dt);
        FindKinematicTriggerPairs();
        Triggers.Resolve();
        Contacts.Collect(bodies);
        Triggers.Dispatch();
        DispatchContacts();
        Contacts.Advance();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < bodies.Count; r++)
        {
            var pb = bodies[r];
            if (!pb.Removed) bodies[w++] = pb;
            else pb.Listed = false;
        }
        if (w < bodies.Count) bodies.RemoveRange(w, bodies.Count - w);
    }

    void PrepareBodies(float dt)
    {
        var g = Gravity;
        var list = bodies;
        for (int i = 0; i < list.Count; i++)
        {
            var pb = list[i];
            var t = pb.Transform;
            if (t.WorldVersion != pb.SyncedVersion) TakeTransform(pb);
            var rb = pb.Rb;
            if (rb == null) continue;
            var j = pb.J;
            if (rb.IsKinematic)
            {
                if (rb.HasMove) j.Velocity = ((rb.MoveTarget - j.Position.ToV()) / dt).ToJ();
                continue;
            }
            var v = j.Velocity.ToV();
            if (rb.PendingAcceleration != Vector3.Zero)
            {
                v += rb.PendingAcceleration * dt;
                rb.PendingAcceleration = Vector3.Zero;
            }
            // Free flight gets half the step's gravity before and half after (exact arcs); a body in
            // contact gets it all before, so the solver sees its full weight.
            pb.GravityHalfOwed = false;
            if (rb.UseGravity && g != Vector3.Zero)
            {
                if (j.Contacts.Count == 0)
                {
                    v += g * (0.5f * dt);
                    pb.GravityHalfOwed = true;
                }
                else v += g * dt;
            }
            SetVelocity(j, v.ToJ());
        }
    }

    /// <summary>
    /// The library's velocity setter also queues the body for waking, which costs about a
    /// microsecond; an awake body only needs the value written.
    /// </summary>
    internal static void SetVelocity(RigidBody j, in JVector v)
    {
        if (j.IsActive) j.Data.Velocity = v;
        else j.Velocity = v;
    }

    /// <summary>The transform changed since the body last agreed with it: move (and maybe resize) the body.</summary>
    void TakeTransform(PhysicsBody pb)
    {
        var t = pb.Transform;
        var scale = t.LossyScale;
        var pos = t.Position;
        var rot = t.Rotation;
        if (scale != pb.BuiltScale)
        {
            pb.BuiltScale = scale;
            // Moving the body refreshes the broad phase anyway.
            bool moving = pos != pb.SyncedPosition;
            for (int c = 0; c < pb.Colliders.Count; c++) FitShape(pb.Colliders[c], refreshTree: !moving);
            UpdateMass(pb);
        }
        var j = pb.J;
        if (pos != pb.SyncedPosition) j.Position = pos.ToJ();
        if (rot != pb.SyncedRotation)
        {
            var q = rot.ToJ();
            j.Orientation = q;
            pb.WrittenOrientation = q;
        }
        pb.SyncedPosition = pos;
        pb.SyncedRotation = rot;
        pb.SyncedVersion = t.WorldVersion;
    }

    void FinishBodies(float dt)
    {
        var g = Gravity;
        var list = bodies;
        for (int i = 0; i < list.Count; i++)
        {
            var pb = list[i];
            var rb = pb.Rb;
            if (rb == null) continue;
            var j = pb.J;
            if (rb.IsKinematic)
            {
                if (!rb.HasMove) continue;
                rb.HasMove = false;
                j.Velocity = JVector.Zero;
            }
            else if (pb.GravityHalfOwed)
            {
                SetVelocity(j, j.Velocity + (g * (0.5f * dt)).ToJ());
                pb.GravityHalfOwed = false;
            }
            WriteBack(pb);
        }
    }

    static void WriteBack(PhysicsBody pb)
    {
        var t = pb.Transform;
        var j = pb.J;
        t.Position = j.Position.ToV();
        var q = j.Orientation;
        var last = pb.WrittenOrientation;
        if (q.X != last.X || q.Y != last.Y || q.Z != last.Z || q.W != last.W)
        {
            t.Rotation = q.ToQ();
            pb.WrittenOrientation = q;
            pb.SyncedRotation = t.Rotation;
        }
        pb.SyncedPosition = t.Position;
        pb.SyncedVersion = t.WorldVersion;
    }

    /// <summary>
    /// The library never tests a kinematic body against static or kinematic ones; where a trigger is
    /// involved, look for those overlaps with a query.
    /// </summary>
    void FindKinematicTriggerPairs()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.Removed || !pb.IsKinematic) continue;
            Queries.CollectKinematicTriggers(pb, Triggers);
        }
    }
}
