using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stoneline.Platform;

/// <summary>One physics step: bodies in from their transforms, the solve, bodies back out.</summary>
public sealed partial class PhysicsWorld
{
    void IEngineSystem.FixedStep(float dt) => Step(dt);

    /// <summary>
    /// The library's thread pool is one for the whole process, and takes work from one caller at a
    /// time: engines stepping on other threads (tests side by side, a tool beside the game) queue here.
    /// </summary>
    static readonly Lock PoolGate = new();

    /// <summary>One physics step: sync, simulate, write back, callbacks.</summary>
    internal void Step(float dt)
    {
        Compact();
        if (!UsesPool)
        {
            Step(dt, multi: false);
            return;
        }
        lock (PoolGate) Step(dt, multi: true);
    }

    void Step(float dt, bool multi)
    {
        stepping = StepCount + 1;
        stepDt = dt;
        steppingOnPool = multi;
        // Both ends of the step (PrepareBodies, FinishBodies) run inside it, at the library's
        // PreStep and PostStep, where on a pooled step its worker threads are awake to share them.
        // The library puts its workers to sleep at the end of its step, and waking them takes
        // longer than the stays they would share; when a crowd's stays go to them, they are kept
        // awake through the trigger callbacks, and put to sleep after the stays.
        bool awake = multi && stays.WorthThePool(movers.Count, RunsOnPool(movers.Count));
        World.ThreadModel = awake ? Jitter2.World.ThreadModelType.Persistent : Jitter2.World.ThreadModelType.Regular;
        try
        {
            World.Step(dt, multi);
            StepCount++;
            FindKinematicTriggerPairs();
            Triggers.ConfirmPredicted(overlapping);
            Triggers.Resolve();
            Triggers.Dispatch();
            DispatchContacts(awake ? RunsOnPool(movers.Count) : 1);
        }
        finally
        {
            if (awake) Jitter2.Parallelization.ThreadPool.Instance.PauseWorkers();
        }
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
        // Those that stopped moving (or left) lose their place.
        for (int i = 0; i < movers.Count; i++) movers[i].MoverIndex = -1;
        movers.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.Rb == null) continue;
            pb.MoverIndex = movers.Count;
            movers.Add(pb);
        }
        Contacts.Expect(movers.Count);
        stays.Expect(movers.Count);
        Triggers.Expect(movers.Count);
        kinematicNow.EnsureCapacity(movers.Count);
        prepareRuns.Expect(movers.Count, RunsOnPool(movers.Count), contacts: false);
        finishRuns.Expect(movers.Count, RunsOnPool(movers.Count), contacts: true);
    }

    /// <summary>
    /// Before the solve, body by body: velocities from pending pushes and gravity, and whether the
    /// body is swept. What only touches the body itself may run on a worker; what changes the
    /// library's lists (waking a body, turning its sweep on or off, a kinematic move) is left over
    /// for this thread, and done afterwards in body order, on one thread or on the pool alike.
    /// </summary>
    void PrepareBodies(float dt)
    {
        SyncTransforms();
        int runs = RunsFor(movers.Count);
        prepareRuns.Cut(movers.Count, runs);
        prepareDt = dt;
        if (runs == 1) PrepareRun(0);
        else Jitter2.Parallelization.Parallel.ForBatch(0, runs, runs, prepareBatch);
        for (int r = 0; r < runs; r++)
        {
            var left = prepareRuns.LeftOver(r);
            for (int i = 0; i < left.Count; i++) PrepareLeftOver(left[i], dt);
        }
    }

    /// <summary>Runs of bodies for this step: one, unless it is pooled and the crowd is big enough to share.</summary>
    int RunsFor(int bodies) => steppingOnPool ? RunsOnPool(bodies) : 1;

    static int RunsOnPool(int bodies) =>
        Math.Max(1, Math.Min(Jitter2.Parallelization.ThreadPool.Instance.ThreadCount, bodies / BodiesPerBatch));

    void PrepareBatch(Jitter2.Parallelization.Parallel.Batch batch)
    {
        for (int r = batch.Start; r < batch.End; r++) PrepareRun(r);
    }

    void PrepareRun(int run)
    {
        var moving = movers;
        var left = prepareRuns.LeftOver(run);
        float dt = prepareDt;
        var g = Gravity;
        int end = prepareRuns.End(run);
        for (int i = prepareRuns.Start(run); i < end; i++)
        {
            var pb = moving[i];
            var rb = pb.Rb;
            if (rb == null || pb.Removed) continue;
            var j = pb.J;
            // The library's setters reach beyond the body: those wait for the calling thread.
            if (rb.IsKinematic || !j.IsActive)
            {
                pb.PrepareLeft = PrepareLeft.Whole;
                left.Add(pb);
                continue;
            }
            var v = OwnVelocity(pb, rb, j, g, dt);
            j.Data.Velocity = v.ToJ();
            if (!pb.Continuous) continue;
            if (!ChooseSweep(pb, v, dt))
            {
                pb.PrepareLeft = PrepareLeft.Sweep;
                pb.PreparedVelocity = v;
                left.Add(pb);
            }
        }
    }

    void PrepareLeftOver(PhysicsBody pb, float dt)
    {
        var rb = pb.Rb!;
        var j = pb.J;
        if (pb.PrepareLeft == PrepareLeft.Sweep)
        {
            DecideSweep(pb, pb.PreparedVelocity, dt);
            return;
        }
        if (rb.IsKinematic)
        {
            if (rb.HasMove) j.Velocity = ((rb.MoveTarget - j.Position.ToV()) / dt).ToJ();
            if (pb.Continuous) DecideSweep(pb, j.Velocity.ToV(), dt);
            return;
        }
        var v = OwnVelocity(pb, rb, j, Gravity, dt);
        SetVelocity(j, v.ToJ());
        if (pb.Continuous) DecideSweep(pb, v, dt);
    }

    /// <summary>A dynamic body's velocity for the step: its pending push, then gravity (see the class).</summary>
    static Vector3 OwnVelocity(PhysicsBody pb, Rigidbody rb, RigidBody j, Vector3 g, float dt)
    {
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
        return v;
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
    /// transform, and the contacts the body reports for the callbacks. On the pool each run of
    /// bodies is one worker's alone; what the runs found joins the step's list afterwards in body
    /// order, and bodies under a parent (which share it) write back first, on this thread.
    /// </summary>
    void FinishBodies(float dt)
    {
        var moving = movers;
        Contacts.Begin();
        kinematicNow.Clear();
        int runs = RunsFor(moving.Count);
        if (runs < 2)
        {
            for (int i = 0; i < moving.Count; i++)
            {
                var pb = moving[i];
                if (!Finish(pb, dt, parentsToo: true)) continue;
                if (pb.Rb!.IsKinematic) kinematicNow.Add(pb);
                Contacts.CollectFrom(pb);
            }
            return;
        }
        finishDt = dt;
        finishRuns.Cut(moving.Count, runs);
        Jitter2.Parallelization.Parallel.ForBatch(0, runs, runs, finishBatch);
        for (int r = 0; r < runs; r++)
        {
            var nestedHere = finishRuns.LeftOver(r);
            for (int i = 0; i < nestedHere.Count; i++) WriteBack(nestedHere[i]);
            Contacts.Take(finishRuns.Records(r));
            kinematicNow.AddRange(finishRuns.Kinematic(r));
        }
    }

    void FinishBatch(Jitter2.Parallelization.Parallel.Batch batch)
    {
        var moving = movers;
        for (int r = batch.Start; r < batch.End; r++)
        {
            var found = finishRuns.Records(r);
            var nestedHere = finishRuns.LeftOver(r);
            var kinematicHere = finishRuns.Kinematic(r);
            int end = finishRuns.End(r);
            for (int i = finishRuns.Start(r); i < end; i++)
            {
                var pb = moving[i];
                if (!Finish(pb, finishDt, parentsToo: false)) continue;
                if (pb.Nested) nestedHere.Add(pb);
                if (pb.Rb!.IsKinematic) kinematicHere.Add(pb);
                ContactTracker.CollectApart(pb, found);
            }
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
        // Listed at the end of the step, so the calling thread does not visit every mover again.
        var kinematic = kinematicNow;
        for (int i = 0; i < kinematic.Count; i++)
        {
            var pb = kinematic[i];
            if (pb.Removed || !pb.IsKinematic) continue;
            Queries.CollectKinematicTriggers(pb, Triggers);
        }
    }
}
