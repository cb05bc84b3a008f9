using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stoneline.Platform;

/// <summary>
/// The rigid-body simulation of one engine, on Jitter2 in its deterministic solve mode. Each fixed
/// step, after every FixedUpdate: static and kinematic bodies take their transforms, the world steps,
/// moving bodies write their transforms back, then trigger exits, trigger enters and contact
/// enter/stay callbacks go to every component of both objects, in an order that repeats exactly.
/// <para>
/// Gravity is applied here rather than by the library, whose gravity reaches a body one step late.
/// A body in free flight gets half a step of gravity before the step and half after it, so at every
/// step its position and velocity match p0 + v0 t + g t²/2 and v0 + g t (to float rounding); a body
/// touching something gets the whole step before, so the solver carries its full weight. Bodies
/// never sleep: an asleep pair would skip collision testing and end trigger overlaps falsely.
/// </para>
/// <para>
/// Continuous bodies keep the library's sweep in every step, even when slow: its predicted contacts
/// stop a walker before it sinks into a wall of overlapping stones, so it slides along the wall
/// faster than it would with discrete contacts, and drawn walls steer by that. One sweep pass a step.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IEngineSystem, IDisposable
{
    static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    readonly List<PhysicsBody> bodies = new();
    readonly Dictionary<GameObject, PhysicsBody> bodyOf = new();
    // Bodies of objects whose physics is off for now (pooled objects waiting to come back).
    readonly Dictionary<GameObject, PhysicsBody> parked = new();
    readonly Collision collision = new();
    readonly List<PhysicsBody> kinematicScratch = new();
    Engine? engine;
    int serials;

    internal readonly World World;
    internal readonly LayerMatrix Layers = new();
    internal readonly TriggerTracker Triggers;
    internal readonly ContactTracker Contacts = new();
    internal readonly PhysicsQueries Queries;

    public PhysicsWorld()
    {
        World = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Gravity is ours (see ApplyGravity); the library's would start one step late.
            Gravity = JVector.Zero,
            // Asleep pairs skip the narrow phase, which would end trigger overlaps falsely.
            AllowDeactivation = false,
            // The extra passes look for hits caused by the first pass's responses. Our fast bodies
            // are trigger arrows, which get no response, and walkers move a few centimetres a step;
            // the passes cost a walking crowd about 40% of its step.
            CcdIterations = 1,
        };
        Triggers = new TriggerTracker(this);
        World.BroadPhaseFilter = new LayerPairFilter(Layers);
        World.NarrowPhaseFilter = new TriggerPairFilter(World.NarrowPhaseFilter, Triggers);
        Queries = new PhysicsQueries(this);
        if (Engine.HasCurrent) engine = Engine.Current;
    }

    /// <summary>The physics of <paramref name="e"/>, made on first use.</summary>
    internal static PhysicsWorld Of(Engine e)
    {
        var w = e.GetSystem<PhysicsWorld>();
        w.engine ??= e;
        return w;
    }

    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Whether ray casts and overlap queries report triggers when the call does not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Steps on the library's worker threads. Results stay identical (deterministic mode); off by
    /// default because several engines in one process would share the library's thread pool.
    /// </summary>
    public bool MultiThreaded { get; set; }

    public int BodyCount => bodyOf.Count;
    public long StepCount { get; private set; }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => Layers.Set(a, b, ignore);

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        LayerMatrix.Check(a); LayerMatrix.Check(b);
        return !Layers.Collides(a, b);
    }

    // ---- the step ----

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

    // ---- callbacks ----

    internal void SendTrigger(in ColliderPair pair, bool enter)
    {
        SendTriggerTo(pair.A, pair.B, enter);
        SendTriggerTo(pair.B, pair.A, enter);
    }

    void SendTriggerTo(Collider self, Collider other, bool enter)
    {
        var comps = self.GameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsAlive) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                Report(ex, (enter ? "OnTriggerEnter of " : "OnTriggerExit of ") + c);
            }
        }
    }

    void DispatchContacts()
    {
        int n = Contacts.Count;
        for (int i = 0; i < n; i++)
        {
            var r = Contacts[i];
            if (!r.Pair.StillValid) continue;
            bool fresh = Contacts.IsNew(i);
            if (fresh)
            {
                SendContact(r.Pair.A, r.Pair.B, r, 1f, enter: true);
                SendContact(r.Pair.B, r.Pair.A, r, -1f, enter: true);
                if (!r.Pair.StillValid) continue;
            }
            SendContact(r.Pair.A, r.Pair.B, r, 1f, enter: false);
            SendContact(r.Pair.B, r.Pair.A, r, -1f, enter: false);
        }
    }

    void SendContact(Collider self, Collider other, in ContactRecord r, float sign, bool enter)
    {
        if (self.Body == null || other.Body == null) return;
        var comps = self.GameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsAlive) continue;
            // Refilled for each call: a callback may have written to it.
            collision.Collider = other;
            collision.Point = r.Point;
            collision.Normal = r.Normal * sign;
            collision.RelativeVelocity = r.RelativeVelocity * sign;
            try
            {
                if (enter) c.OnCollisionEnter(collision);
                else c.OnCollisionStay(collision);
            }
            catch (Exception ex)
            {
                Report(ex, (enter ? "OnCollisionEnter of " : "OnCollisionStay of ") + c);
            }
        }
    }

    void Report(Exception ex, string where)
    {
        if (engine != null) engine.Report(ex, where);
        else throw new InvalidOperationException(where, ex);
    }

    // ---- registration ----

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
            pb = new PhysicsBody(go, j);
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
        bodyOf.Add(go, pb);
        bodies.Add(pb);
        pb.Listed = true;
        return pb;
    }

    /// <summary>The object's last physics component went off: park its body for when it comes back.</summary>
    void DropBody(PhysicsBody pb)
    {
        if (pb.Removed) return;
        pb.Removed = true;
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

    internal void MaterialChanged(Collider c)
    {
        if (c.Body is { } pb && pb.Colliders.Count > 0 && ReferenceEquals(pb.Colliders[0], c)) ApplyMaterial(pb, c);
    }

    internal void RebuildShape(Collider c)
    {
        if (c.Body is not { } pb) return;
        FitShape(c, refreshTree: true);
        UpdateMass(pb);
    }

    internal void MassChanged(Rigidbody rb)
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
    void BuildShape(Collider c)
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
        j.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
    }

    static void UpdateMass(PhysicsBody pb)
    {
        if (pb.Rb == null || pb.Removed) return;
        var j = pb.J;
        if (j.Shapes.Count == 0) return;
        j.SetMassInertia(pb.Rb.Mass);
    }

    void ApplyMotion(PhysicsBody pb)
    {
        var j = pb.J;
        var rb = pb.Rb;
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
        j.EnableCcd = rb.CollisionDetection != CollisionDetectionMode.Discrete;
        j.AllowedMotion = rb.AllowedMotion;
        float dt = engine?.Clock.FixedDeltaTime ?? 0.02f;
        j.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
    }

    void IEngineSystem.SceneChanged() { }

    public void Dispose()
    {
        Triggers.Clear();
        Contacts.Clear();
        if (!World.IsDisposed) World.Dispose();
    }
}
