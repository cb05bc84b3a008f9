using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.PhysicsSuite;

public class ContinuousTests
{
    [Fact]
    public void A_fast_small_body_stops_at_a_thin_sheet_and_a_slow_walker_is_stopped_by_stones()
    {
        // A pellet at 40 m/s (0.8 m a step) against a sheet 2 cm thick: the discrete one goes through,
        // which is what the single sweep pass a step must still stop.
        using (var engine = new Engine())
        {
            PhysicsScene.StaticBox("Sheet", new Vector3(0f, 1f, 5f), new Vector3(20f, 4f, 0.02f));
            var swept = Pellet(new Vector3(-1f, 1f, 0f), CollisionDetectionMode.Continuous);
            var plain = Pellet(new Vector3(1f, 1f, 0f), CollisionDetectionMode.Discrete);
            engine.Run(0.5f);
            Assert.True(swept.Transform.Position.Z < 5f, $"swept pellet went through: {swept.Transform.Position}");
            Assert.True(plain.Transform.Position.Z > 5f, "the sheet should be thin enough to tunnel without the sweep");
        }

        // A walker at the crowd's pace in the crowd's mode, into a row of stones.
        using (var engine = new Engine())
        {
            PhysicsScene.Ground();
            for (int i = -6; i <= 6; i++) PhysicsScene.Stone(new Vector3(i * 0.3f, 0f, 3f));
            var rb = PhysicsScene.Walker(Vector3.Zero, speed: 3f);
            rb.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
            rb.Velocity = new Vector3(0f, 0f, 3f);
            engine.Run(3f);
            var p = rb.Transform.Position;
            Assert.InRange(p.Z, 2f, 3f - 0.15f - 0.2f);
            Assert.InRange(MathF.Abs(p.X), 0f, 0.05f);
        }
    }

    public enum Fling { ArcherIntoWall, ArcherOntoFloor, ArrowIntoWall }

    /// <summary>
    /// Bodies far faster than the walk, at every phase of a step's travel against a sheet 5 cm thick:
    /// an archer thrown into a wall or onto a floor always ends on its own side, and an arrow always
    /// reports the wall it flies through.
    /// </summary>
    [Theory]
    [InlineData(Fling.ArcherIntoWall)]
    [InlineData(Fling.ArcherOntoFloor)]
    [InlineData(Fling.ArrowIntoWall)]
    public void A_fast_body_never_passes_a_thin_wall_or_floor_unseen(Fling what)
    {
        const float speed = 40f;
        const int phases = 12;
        bool discreteTunnelled = false;
        for (int k = 0; k < phases; k++)
        {
            // Spread the start over one step's travel so every offset against the sheet comes up.
            float offset = k * speed * 0.02f / phases;
            foreach (var mode in new[] { CollisionDetectionMode.ContinuousDynamic, CollisionDetectionMode.Discrete })
            {
                using var engine = new Engine();
                bool floor = what == Fling.ArcherOntoFloor;
                PhysicsScene.StaticBox("Sheet", floor ? new Vector3(0f, 0f, 0f) : new Vector3(0f, 1f, 6f),
                    floor ? new Vector3(20f, 0.05f, 20f) : new Vector3(20f, 4f, 0.05f));
                var (rb, log) = what == Fling.ArrowIntoWall ? Arrow(offset) : Archer(floor, offset);
                rb.CollisionDetection = mode;
                rb.Velocity = floor ? new Vector3(0f, -speed, 0f) : new Vector3(0f, 0f, speed);
                engine.Run(0.5f);

                var p = rb.Transform.Position;
                bool passed = what == Fling.ArrowIntoWall ? log.Count("enter Sheet") == 0 : floor ? p.Y < 0f : p.Z > 6f;
                if (mode == CollisionDetectionMode.Discrete) discreteTunnelled |= passed;
                else Assert.False(passed, $"{what} at offset {offset:F3} got through: at {p}, {log.Count("enter Sheet")} enters");
            }
        }
        // Otherwise the sheet proves nothing about the sweep.
        Assert.True(discreteTunnelled, "a discrete body should tunnel at some offset");
    }

    static (Rigidbody, CallbackLog) Archer(bool falling, float offset)
    {
        var g = new GameObject("Archer");
        g.Transform.Position = falling ? new Vector3(0f, 3f + offset, 0f) : new Vector3(0f, 1f, offset);
        var c = g.AddComponent<CapsuleCollider>();
        c.Radius = 0.25f;
        c.Height = 1f;
        var rb = g.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        return (rb, g.AddComponent<CallbackLog>());
    }

    static (Rigidbody, CallbackLog) Arrow(float offset)
    {
        var g = new GameObject("Arrow");
        g.Transform.Position = new Vector3(0f, 1f, offset);
        var c = g.AddComponent<BoxCollider>();
        c.Size = new Vector3(0.08f, 0.08f, 0.7f);
        c.IsTrigger = true;
        var rb = g.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        return (rb, g.AddComponent<CallbackLog>());
    }

    /// <summary>
    /// The crowd's archer (a frictionless capsule at 3 m/s) against a wall of overlapping round stones
    /// at 35 degrees across its way. Without the sweep it sinks into the gaps between stones and slides
    /// at 1.34 m/s; with its predicted contacts it keeps to the wall's surface at about 1.5 m/s. The
    /// sweep must be on there, and off for a walker out in the open.
    /// </summary>
    [Fact]
    public void A_walker_slides_along_a_stone_wall_at_the_swept_pace_and_only_it_is_swept()
    {
        using var engine = new Engine();
        PhysicsScene.Ground();
        var along = Vector3.Normalize(new Vector3(MathF.Cos(35f * MathF.PI / 180f), 0f, MathF.Sin(35f * MathF.PI / 180f)));
        for (int i = 0; i < 60; i++)
            PhysicsScene.Stone(new Vector3(-3f, 0f, 2f) + along * (i * 0.2f), radius: 0.135f, height: 0.51f)
                .GetComponent<Collider>()!.Friction = 0f;
        var sliding = CrowdArcher(new Vector3(-1.5f, 0f, 0f));
        var alone = CrowdArcher(new Vector3(30f, 0f, 0f));

        engine.Run(1.35f);
        var from = sliding.Transform.Position;
        bool aloneSwept = false;
        for (int f = 0; f < 99; f++)
        {
            engine.Step(PhysicsScene.Frame);
            aloneSwept |= alone.Body!.J.EnableCcd;
        }
        float pace = Vector3.Dot(sliding.Transform.Position - from, along) / (99 * PhysicsScene.Frame);

        Assert.True(pace > 1.45f, $"slides at {pace:F2} m/s, as if the stones caught it");
        Assert.True(sliding.Body!.J.EnableCcd);
        Assert.False(aloneSwept);
    }

    static Rigidbody CrowdArcher(Vector3 at)
    {
        var rb = PhysicsScene.Walker(at, speed: 3f);
        var c = rb.GetComponent<CapsuleCollider>()!;
        c.Height = 1f;
        c.Friction = 0f;
        rb.Transform.Position = at + new Vector3(0f, 0.5f, 0f);
        rb.Mass = 1f;
        rb.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
        rb.Velocity = new Vector3(0f, 0f, 3f);
        return rb;
    }

    static Rigidbody Pellet(Vector3 at, CollisionDetectionMode mode)
    {
        var rb = PhysicsScene.Ball(at, 0.05f);
        rb.UseGravity = false;
        rb.CollisionDetection = mode;
        rb.Velocity = new Vector3(0f, 0f, 40f);
        return rb;
    }
}
