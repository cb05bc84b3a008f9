using System.Numerics;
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
        bool multi = UsesPool;
        stepping = StepCount + 1;
        stepDt = dt;
        steppingOnPool = multi;
        // The end of step (FinishBodies) runs inside, at the library's PostStep.
        World.Step(dt, multi);
        StepCount++;
        FindKinematicTriggerPairs();
        Triggers.ConfirmPredicted(overlapping);
        Triggers.Resolve();
        Triggers.Dispatch();
        DispatchContacts();
        Contacts.Advance();
    }

    /// <summary>Whether this step goes to the library's thread pool.</summary>
    bool UsesPool => Threading switch
    {
        PhysicsThreading.Pool => true,
        PhysicsThreading.OneThread => false,
        _ => movers.Count >= PoolThreshold,
    };

    void Compact()
    {
        if (removals > 0)
        {
            removals = 0;
            int w = 0;
            for (int r = 0; r < bodies.Count; r++)
            {
                var pb = bodies[r];
                if (!pb.Removed) bodies[w++] = pb;
                else pb.Listed = false;
            }
            bodies.RemoveRange(w, bodies.Count - w);
        }
        if (!moversChanged) return;
        moversChanged = false;
        // The bodies that move, in the same order as all bodies, so callbacks keep their order.
        movers.Clear();
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Rb != null) movers.Add(bodies[i]);
        Contacts.Expect(movers.Count);
        Triggers.Expect(movers.Count);
    }

    void PrepareBodies(float dt)
    {
        SyncTransforms();

        var g = Gravity;
        var moving = movers;
        for (int i = 0; i < moving.Count; i++)
        {
            var pb = moving[i];
            var rb = pb.Rb;
            if (rb == null || pb.Removed) continue;
            var j = pb.J;
            if (rb.IsKinematic)
            {
                if (rb.HasMove) j.Velocity = ((rb.MoveTarget - j.Position.ToV()) / dt).ToJ();
                if (pb.Continuous) DecideSweep(pb, j.Velocity.ToV(), dt);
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
            if (pb.Continuous) DecideSweep(pb, v, dt);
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

    /// <summary>Fewest bodies a batch of the thread pool takes: below that the handing out costs more than it saves.</summary>
    const int BodiesPerBatch = 64;

    /// <summary>
    /// After the solve, from the library's end of step (so on a pooled step its worker threads are
    /// still there to help), body by body: the rest of free flight's gravity, the pose back to the
    /// transform, and the contacts the body reports for the callbacks. On the pool each body is one
    /// worker's alone; what they found joins the step's list afterwards in body order, and bodies
    /// under a parent (which share it) write back after that, on this thread.
    /// </summary>
    void FinishBodies(float dt)
    {
        var moving = movers;
        Contacts.Begin();
        int tasks = Math.Min(Jitter2.Parallelization.ThreadPool.Instance.ThreadCount, moving.Count / BodiesPerBatch);
        if (!steppingOnPool || tasks < 2)
        {
            for (int i = 0; i < moving.Count; i++)
            {
                var pb = moving[i];
                if (Finish(pb, dt, parentsToo: true)) Contacts.CollectFrom(pb);
            }
            return;
        }
        finishDt = dt;
        Jitter2.Parallelization.Parallel.ForBatch(0, moving.Count, tasks, finishBatch);
        for (int i = 0; i < moving.Count; i++)
        {
            var pb = moving[i];
            if (pb.Rb == null || pb.Removed) continue;
            if (pb.Nested) WriteBack(pb);
            Contacts.Take(pb);
        }
    }

    void FinishBatch(Jitter2.Parallelization.Parallel.Batch batch)
    {
        var moving = movers;
        for (int i = batch.Start; i < batch.End; i++)
        {
            var pb = moving[i];
            if (Finish(pb, finishDt, parentsToo: false)) ContactTracker.CollectApart(pb);
            else pb.Reported?.Clear();
        }
    }

    /// <summary>One body's end of step; false when it is out of use.</summary>
    bool Finish(PhysicsBody pb, float dt, bool parentsToo)
    {
        var rb = pb.Rb;
        if (rb == null || pb.Removed) return false;
        var j = pb.J;
        if (rb.IsKinematic)
        {
            if (!rb.HasMove) return true;
            rb.HasMove = false;
            SetVelocity(j, JVector.Zero);
        }
        else if (pb.GravityHalfOwed)
        {
            SetVelocity(j, j.Velocity + (Gravity * (0.5f * dt)).ToJ());
            pb.GravityHalfOwed = false;
        }
        if (parentsToo || !pb.Nested) WriteBack(pb);
        return true;
    }

    /// <summary>
    /// The library never tests a kinematic body against static or kinematic ones; where a trigger is
    /// involved, look for those overlaps with a query.
    /// </summary>
    void FindKinematicTriggerPairs()
    {
        var moving = movers;
        for (int i = 0; i < moving.Count; i++)
        {
            var pb = moving[i];
            if (pb.Removed || !pb.IsKinematic) continue;
            Queries.CollectKinematicTriggers(pb, Triggers);
        }
    }
}
