/*
 * Sets up the small worlds the physics tests run in and moves time forward in fixed frames.
 * Builders place a named object with a collider; those that add a Rigidbody return the body, whose
 * GameObject leads back to the rest. None takes an engine, and the tests create theirs first. Two
 * listener components turn engine callbacks into something to assert on: WalkAhead counts contacts
 * and steers its body, CallbackLog keeps an ordered text list.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.PhysicsSuite;

/// <summary>Small builders for physics scenes on a real engine.</summary>
internal static class PhysicsScene
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Rounds to whole frames, because a truncated division could lose a step: 0.1 s gives 6 steps
    /// and 0.5 s gives 30. A span under half a frame gives none.
    /// </summary>
    public static void Run(this Engine engine, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) engine.Step(Frame);
    }

    public static GameObject Ground(float size = 200f)
    {
        var g = new GameObject("Ground");
        // Half the 1 m thickness down, so the top face lies at y = 0.
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return g;
    }

    public static GameObject StaticBox(string name, Vector3 at, Vector3 size, bool trigger = false)
    {
        var g = new GameObject(name);
        g.Transform.Position = at;
        var c = g.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return g;
    }

    public static GameObject Stone(Vector3 at, float radius = 0.15f, float height = 0.6f)
    {
        var g = new GameObject("Stone");
        // The given point is the foot: at the default height the centre goes up by 0.3 and the
        // stone spans 0 to 0.6.
        g.Transform.Position = at + new Vector3(0f, height * 0.5f, 0f);
        var c = g.AddComponent<CylinderCollider>();
        c.Radius = radius;
        c.Height = height;
        return g;
    }

    /// <summary>An upright archer-sized capsule standing on the ground at <paramref name="at"/>.</summary>
    public static Rigidbody Walker(Vector3 at, float speed = 2f, string name = "Walker")
    {
        var g = new GameObject(name);
        g.Transform.Position = at + new Vector3(0f, 0.6f, 0f);
        var c = g.AddComponent<CapsuleCollider>();
        c.Radius = 0.25f;
        c.Height = 1.2f;
        var rb = g.AddComponent<Rigidbody>();
        rb.Mass = 70f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var w = g.AddComponent<WalkAhead>();
        // Takes effect during contact, so a walker that must move from the first step also needs
        // its Velocity set.
        w.speed = speed;
        return rb;
    }

    public static Rigidbody Ball(Vector3 at, float radius, bool trigger = false, bool continuous = false)
    {
        var g = new GameObject("Ball");
        g.Transform.Position = at;
        var c = g.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        var rb = g.AddComponent<Rigidbody>();
        if (continuous) rb.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
        return rb;
    }
}

/// <summary>Keeps walking along +z while touching something, like the crowd does.</summary>
internal sealed class WalkAhead : Component
{
    public float speed = 2f;
    public int stays;
    public int enters;

    protected internal override void OnCollisionStay(Collision collision)
    {
        stays++;
        var rb = GetComponent<Rigidbody>()!;
        var v = rb.Velocity;
        // Drops sideways drift but keeps the vertical speed, so falling is not cancelled; a speed
        // of 0 holds the walker in place.
        rb.Velocity = new Vector3(0f, v.Y, speed);
    }

    protected internal override void OnCollisionEnter(Collision collision) => enters++;
}

/// <summary>Writes down every trigger and contact callback it gets.</summary>
internal sealed class CallbackLog : Component
{
    public readonly List<string> events = new();
    public Action<Collider>? onEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Logged before the handler runs, so the entry survives a handler that throws.
        events.Add("enter " + other.GameObject.Name);
        onEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => events.Add("exit " + other.GameObject.Name);

    protected internal override void OnCollisionEnter(Collision collision) => events.Add("touch " + collision.GameObject.Name);

    public int Count(string e) => events.Count(x => x == e);
}
