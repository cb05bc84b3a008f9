using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stoneline.Platform;

/// <summary>One physics step: bodies in from their transforms, the solve, bodies back out.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>How far ahead, in steps of its own travel, a continuous body's broad-phase box reaches.</summary>
    const float LookAheadSteps = 2f;
    /// <summary>A solid whose top is no higher than this above a body's bottom is what the body stands on.</summary>
    const float SupportSlack = 0.02f;
    internal bool NoLookAhead;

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
        // FinishBodies runs at the library's end of step (OnPostStep).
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

    static readonly Comparison<PhysicsBody> BySerial = static (a, b) => a.Serial.CompareTo(b.Serial);

    /// <summary>
    /// Bodies take their transforms where these changed: those that told of a change, and those
    /// under a parent, in creation order (as the library should see the moves, run after run).
    /// </summary>
    void SyncTransforms()
    {
        var sync = toSync;
        sync.Clear();
        for (int i = 0; i < moved.Count; i++)
        {
            var pb = moved[i];
            pb.Queued = false;
            if (pb.Removed) continue;
            sync.Add(pb);
            NoteParent(pb);
        }
        moved.Clear();
        int w = 0;
        for (int i = 0; i < nested.Count; i++)
        {
            var pb = nested[i];
            if (pb.Removed || pb.Transform.Parent == null)
            {
                pb.Nested = false;
                continue;
            }
            nested[w++] = pb;
            if (pb.Transform.WorldVersion != pb.SyncedVersion && !sync.Contains(pb)) sync.Add(pb);
        }
        nested.RemoveRange(w, nested.Count - w);
        if (sync.Count > 1) sync.Sort(BySerial);
        for (int i = 0; i < sync.Count; i++)
        {
            var pb = sync[i];
            if (pb.Transform.WorldVersion != pb.SyncedVersion) TakeTransform(pb);
        }
    }

    internal void TransformMoved(PhysicsBody pb) => moved.Add(pb);

    /// <summary>A body whose transform has a parent is checked at every step.</summary>
    void NoteParent(PhysicsBody pb)
    {
        if (pb.Nested || pb.Transform.Parent == null) return;
        pb.Nested = true;
        nested.Add(pb);
    }

    /// <summary>
    /// The library's sweep for this step, only where it changes anything: a body that could pass
    /// through something (it moves further than a quarter of its thinnest extent), or one that the
    /// broad phase found within its look-ahead of a solid it does not stand on. The sweep's predicted
    /// contact is what keeps a walker pressed against a wall on the wall's surface; without it the
    /// walker sinks a step's travel into the gap between two stones before the solver sees it and
    /// catches there, so a wall steers slower. In the open nothing is near, and nothing is swept.
    /// </summary>
    void DecideSweep(PhysicsBody pb, Vector3 v, float dt)
    {
        float travel = v.Length() * dt;
        bool sweep = travel > pb.TunnelReach || pb.NearStep == StepCount;
        var j = pb.J;
        if (j.EnableCcd != sweep) j.EnableCcd = sweep;
        // Only a body something can stop needs to know what is near, and only as far as it could go
        // unswept in the next steps, along its way (faster, it is swept anyway). A walker keeps its
        // pace, so this seldom changes; the shapes hear of it only when it does.
        if (!pb.HasSolid || NoLookAhead)
        {
            if (pb.Looking) pb.StopLooking();
            return;
        }
        float reach = LookAheadSteps * Math.Min(travel, pb.TunnelReach);
        var ahead = travel > 0f ? v.ToJ() * (reach / (travel / dt)) : JVector.Zero;
        if (pb.Looking && (ahead - pb.Ahead).LengthSquared() <= 0.01f * pb.Ahead.LengthSquared()) return;
        pb.LookAhead(ahead);
    }

    /// <summary>
    /// From the broad phase, maybe on a worker thread: <paramref name="self"/>, a continuous body, has
    /// <paramref name="other"/> within its look-ahead. Marks it for a sweep in the next step unless the
    /// other cannot stop it: a trigger, what it stands on, or a body moving along with it.
    /// </summary>
    internal void NoteNear(PhysicsBody self, RigidBodyShape selfShape, PhysicsBody other, RigidBodyShape otherShape)
    {
        long step = stepping;
        if (self.NearStep == step) return;
        var js = self.J;
        var jo = other.J;
        bool otherDynamic = jo.MotionType == MotionType.Dynamic;
        if (!otherDynamic && js.MotionType != MotionType.Dynamic) return;
        if (otherDynamic && (jo.Velocity - js.Velocity).LengthSquared() < World.CcdVelocityThreshold * World.CcdVelocityThreshold) return;
        var mine = Unsafe.As<IColliderShape>(selfShape);
        if (otherShape.WorldBoundingBox.Max.Y <= mine.OwnBox.Min.Y + SupportSlack) return;
        if ((self.HasTrigger && mine.Owner.IsTrigger) || (other.HasTrigger && Unsafe.As<IColliderShape>(otherShape).Owner.IsTrigger)) return;
        self.NearStep = step;
    }

    /// <summary>
    /// From the broad phase: whether two shapes could touch in this step, judged by their own boxes
    /// grown by the distance each moves. A pair whose boxes meet only through the look-ahead can
    /// neither touch nor be swept into each other, so the library need not test it. Bodies that
    /// turn are always tested (their boxes sweep more than their travel).
    /// </summary>
    internal bool CouldMeet(RigidBodyShape a, RigidBodyShape b)
    {
        ref var ja = ref a.RigidBody.Data;
        ref var jb = ref b.RigidBody.Data;
        if (ja.AngularVelocity != JVector.Zero || jb.AngularVelocity != JVector.Zero) return true;
        var boxA = Unsafe.As<IColliderShape>(a).OwnBox;
        var boxB = Unsafe.As<IColliderShape>(b).OwnBox;
        float reach = (ja.Velocity.Length() + jb.Velocity.Length()) * stepDt;
        return boxA.Min.X - reach <= boxB.Max.X && boxB.Min.X <= boxA.Max.X + reach
            && boxA.Min.Y - reach <= boxB.Max.Y && boxB.Min.Y <= boxA.Max.Y + reach
            && boxA.Min.Z - reach <= boxB.Max.Z && boxB.Min.Z <= boxA.Max.Z + reach;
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
    /// The body's pose to its transform, only where the step moved it. A root transform takes the
    /// position as it is, so there is nothing to read back; under a parent the transform's own
    /// rounding is read back, so the next step does not take it for a move.
    /// </summary>
    static void WriteBack(PhysicsBody pb)
    {
        var t = pb.Transform;
        // Its own write is no news to the body.
        pb.Queued = true;
        WriteTransform(pb, t);
        pb.Queued = false;
    }

    static void WriteTransform(PhysicsBody pb, Transform t)
    {
        var j = pb.J;
        var p = j.Position.ToV();
        var q = j.Orientation;
        var last = pb.WrittenOrientation;
        bool turned = q.X != last.X || q.Y != last.Y || q.Z != last.Z || q.W != last.W;
        if (p == pb.SyncedPosition && !turned) return;
        if (t.Parent == null)
        {
            t.LocalPosition = p;
            pb.SyncedPosition = p;
        }
        else
        {
            t.Position = p;
            pb.SyncedPosition = t.Position;
        }
        if (turned)
        {
            t.Rotation = q.ToQ();
            pb.WrittenOrientation = q;
            pb.SyncedRotation = t.Rotation;
        }
        pb.SyncedVersion = t.WorldVersion;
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
