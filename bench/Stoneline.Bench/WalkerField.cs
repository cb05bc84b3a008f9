/*
 * Lays out the scene and builds it in two matching forms. Stones and Walkers compute positions
 * only, and both BuildPlatform and BuildBare draw on them, so equal counts give equal layouts. The
 * walking rule exists twice: Walk applies it in a collision callback, Bare.Step in a loop after
 * the world's step. A change to a shape, mass or rule on one side must be repeated on the other,
 * or the comparison is no longer like for like.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stoneline.Platform;

namespace Stoneline.Bench;

/// <summary>
/// The benchmark scene: a ground box, a field of small static stones and a block of upright
/// capsules walking +z at 2 m/s by velocity, built once through the platform and once on bare
/// Jitter2 with the same bodies, shapes and world settings.
/// </summary>
public static class WalkerField
{
    public const float Speed = 2f;
    public const float StoneRadius = 0.15f, StoneHeight = 0.6f;
    public const float WalkerRadius = 0.25f, WalkerHeight = 1.2f, WalkerMass = 70f;

    public static Vector3[] Stones(int count)
    {
        // The fixed seed gives both worlds the same stones. They spread over x from -20 to 20 and
        // z from 2 to 80, ahead of the walkers' front row at z = 0.
        var rng = new Random(12345);
        var result = new Vector3[count];
        for (int i = 0; i < count; i++)
            result[i] = new Vector3((float)(rng.NextDouble() * 40 - 20), StoneHeight * 0.5f, (float)(2 + rng.NextDouble() * 78));
        return result;
    }

    public static Vector3[] Walkers(int count)
    {
        const int columns = 40;
        var result = new Vector3[count];
        // Fills rows of 40 along x, then goes back in z: walker 45 is column 5 of row 1, at x =
        // -12, z = -0.8.
        for (int i = 0; i < count; i++)
            result[i] = new Vector3(-16f + (i % columns) * 0.8f, WalkerHeight * 0.5f, -(i / columns) * 0.8f);
        return result;
    }

    // ---- through the platform ----

    public sealed class Walk : Component
    {
        public float speed = Speed;
        Rigidbody? rb;

        protected internal override void Awake() => rb = GetComponent<Rigidbody>();

        /// <summary>
        /// Only the vertical speed survives, so sideways pushes from contacts are dropped; a walker
        /// touching nothing keeps its velocity.
        /// </summary>
        protected internal override void OnCollisionStay(Collision collision)
        {
            var v = rb!.Velocity;
            rb.Velocity = new Vector3(0f, v.Y, speed);
        }
    }

    /// <summary>
    /// Takes the world from the static Physics.World, so callers create their Engine first, and
    /// returns it so they can step it directly.
    /// </summary>
    public static PhysicsWorld BuildPlatform(int walkers, int stones, bool multiThreaded)
    {
        var world = Physics.World;
        world.MultiThreaded = multiThreaded;
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        foreach (var p in Stones(stones))
        {
            var s = new GameObject("Stone");
            s.Transform.Position = p;
            var c = s.AddComponent<CylinderCollider>();
            c.Radius = StoneRadius;
            c.Height = StoneHeight;
        }
        foreach (var p in Walkers(walkers))
        {
            var w = new GameObject("Walker") { Layer = 8 };
            w.Transform.Position = p;
            var c = w.AddComponent<CapsuleCollider>();
            c.Radius = WalkerRadius;
            c.Height = WalkerHeight;
            var rb = w.AddComponent<Rigidbody>();
            rb.Mass = WalkerMass;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            rb.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
            rb.Velocity = new Vector3(0f, 0f, Speed);
            w.AddComponent<Walk>();
        }
        return world;
    }

    // ---- bare Jitter2 ----

    public sealed class Bare : IDisposable
    {
        /// <summary>
        /// Without deactivation, bodies that come to rest stay in the simulation, and the work per
        /// step does not shrink for that reason.
        /// </summary>
        public readonly World World = new() { SolveMode = SolveMode.Deterministic, AllowDeactivation = false };
        public readonly List<RigidBody> Walkers = new();
        public bool MultiThreaded;

        public void Step(float dt)
        {
            // Stepping first means Contacts reflects this step; the velocities written below act
            // in the next one.
            World.Step(dt, MultiThreaded);
            // Same rule as the platform's walkers: keep walking while touching anything.
            foreach (var b in Walkers)
            {
                if (b.Contacts.Count == 0) continue;
                // Raw write, as the platform does for awake bodies (the setter also queues a wake-up).
                ref var data = ref b.Data;
                data.Velocity = new JVector(0f, data.Velocity.Y, Speed);
            }
        }

        public void Dispose() => World.Dispose();
    }

    public static Bare BuildBare(int walkers, int stones, bool multiThreaded)
    {
        var bare = new Bare { MultiThreaded = multiThreaded };
        var w = bare.World;
        var ground = w.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.AddShape(new BoxShape(200f, 1f, 200f), MassInertiaUpdateMode.Preserve);
        foreach (var p in Stones(stones))
        {
            var s = w.CreateRigidBody();
            s.MotionType = MotionType.Static;
            s.Position = new JVector(p.X, p.Y, p.Z);
            s.AddShape(new CylinderShape(StoneHeight, StoneRadius), MassInertiaUpdateMode.Preserve);
        }
        foreach (var p in Walkers(walkers))
        {
            var b = w.CreateRigidBody();
            b.Position = new JVector(p.X, p.Y, p.Z);
            // CapsuleShape takes the length of the straight middle part, not the full height: 1.2
            // - 2 * 0.25 = 0.7.
            b.AddShape(new CapsuleShape(WalkerRadius, WalkerHeight - 2f * WalkerRadius), MassInertiaUpdateMode.Update);
            // Must follow AddShape, whose Update mode derives the mass from the shape and would
            // overwrite this one.
            b.SetMassInertia(WalkerMass);
            // The counterpart of FreezeRotation on the platform's walkers: the capsules stay
            // upright.
            b.AllowedMotion = MotionAxes.Linear;
            b.Damping = (0f, 0f);
            b.EnableCcd = true;
            b.Velocity = new JVector(0f, 0f, Speed);
            bare.Walkers.Add(b);
        }
        return bare;
    }
}
