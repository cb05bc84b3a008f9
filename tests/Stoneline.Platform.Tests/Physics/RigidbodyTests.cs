/*
 * Checks how a Rigidbody responds to its settings, to being moved, to explosions and to hits. The
 * tests build bodies with the shared helpers, change a property or apply a force, step the engine
 * and compare position and velocity with hand-worked values. Exact equality is used where nothing
 * should act on the body, and ranges where the solver or step-by-step integration leaves some
 * error. The template test also counts bodies, to show that copies share none.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.PhysicsSuite;

public class RigidbodyTests
{
    [Fact]
    public void Kinematic_and_gravity_switches_take_effect_at_run_time()
    {
        using var engine = new Engine();
        var rb = PhysicsScene.Ball(new Vector3(0f, 10f, 0f), 0.5f);

        rb.UseGravity = false;
        engine.Run(0.5f);
        Assert.Equal(10f, rb.Transform.Position.Y);

        rb.UseGravity = true;
        engine.Run(0.5f);
        float fallen = rb.Transform.Position.Y;
        // The expected height is 10 - 1.23 = 8.77; the range leaves room for integrating in 30
        // steps.
        Assert.InRange(fallen, 8.6f, 8.9f);          // about g t^2 / 2 = 1.23 m

        rb.IsKinematic = true;                         // stops dead, does not coast
        engine.Run(0.5f);
        Assert.Equal(fallen, rb.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        rb.Transform.Position = new Vector3(3f, 5f, 0f); // a kinematic body goes where it is put
        engine.Run(0.1f);
        Assert.Equal(new Vector3(3f, 5f, 0f), rb.Transform.Position);

        // Gravity was left on, so release alone is enough to start the fall.
        rb.IsKinematic = false;
        engine.Run(0.3f);
        Assert.True(rb.Transform.Position.Y < 5f);
        Assert.True(rb.Velocity.Y < 0f);
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_dynamic_one_pushes_it()
    {
        using var engine = new Engine();
        PhysicsScene.Ground();
        // Radii of 0.5 and centres 2 apart leave a gap of 1 m, which the pusher closes before it
        // touches.
        var ball = PhysicsScene.Ball(new Vector3(0f, 0.5f, 2f), 0.5f);
        var pusher = PhysicsScene.Ball(new Vector3(0f, 0.5f, 0f), 0.5f);
        pusher.IsKinematic = true;
        for (int i = 1; i <= 60; i++)
        {
            // Moves 0.05 a step, or 3 m/s, and ends at z = 3, past the place where the ball
            // started.
            pusher.MovePosition(new Vector3(0f, 0.5f, i * 0.05f));
            engine.Step(PhysicsScene.Frame);
        }
        // Centres in contact are 1.0 apart; 0.9 tolerates a little overlap.
        Assert.True(ball.Transform.Position.Z > pusher.Transform.Position.Z + 0.9f, $"{ball.Transform.Position} vs {pusher.Transform.Position}");
    }

    [Fact]
    public void Explosion_pushes_away_with_linear_falloff_and_nothing_beyond_the_radius()
    {
        using var engine = new Engine();
        Rigidbody Piece(float x)
        {
            var rb = PhysicsScene.Ball(new Vector3(x, 0f, 0f), 0.1f);
            rb.UseGravity = false;
            rb.Mass = 2f;
            return rb;
        }
        var near = Piece(0.25f);
        var far = Piece(0.75f);
        var outside = Piece(1.5f);

        foreach (var rb in new[] { near, far, outside })
            rb.AddExplosionForce(100f, Vector3.Zero, 1f, 0f, ForceMode.Impulse);

        // The share left is 1 - distance / radius: 0.75 at 0.25 m, so 75 / 2 kg = 37.5 m/s; at
        // 0.75 m it is 12.5. An impulse shows in Velocity without a step.
        Assert.Equal(new Vector3(100f * 0.75f / 2f, 0f, 0f), near.Velocity);
        Assert.Equal(new Vector3(100f * 0.25f / 2f, 0f, 0f), far.Velocity);
        Assert.Equal(Vector3.Zero, outside.Velocity);

        // The upward modifier pushes from below the centre, so the piece also rises.
        var lifted = Piece(0.5f);
        lifted.AddExplosionForce(100f, Vector3.Zero, 1f, 0.3f);
        engine.Step(0.02f);
        Assert.True(lifted.Velocity.Y > 0f && lifted.Velocity.X > 0f);
        // A force acts over one step: impulse = F dt.
        Assert.Equal(100f * 0.5f * 0.02f / 2f, lifted.Velocity.Length(), 3);
    }

    [Fact]
    public void Copies_keep_their_settings_and_get_bodies_of_their_own()
    {
        using var engine = new Engine();
        var template = GameObject.CreateTemplate("Arrow");
        var c = template.AddComponent<CapsuleCollider>();
        c.Radius = 0.05f;
        c.Height = 0.8f;
        c.IsTrigger = true;
        var rb = template.AddComponent<Rigidbody>();
        rb.Mass = 0.2f;
        rb.IsKinematic = true;
        rb.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;

        var a = GameObject.Instantiate(template, new Vector3(0f, 5f, 0f), Quaternion.Identity).GetComponent<Rigidbody>()!;
        var b = GameObject.Instantiate(template, new Vector3(2f, 5f, 0f), Quaternion.Identity).GetComponent<Rigidbody>()!;
        Assert.True(a.IsKinematic && b.IsKinematic);
        Assert.Equal(0.2f, b.Mass);
        Assert.True(b.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.Equal(0.8f, b.GetComponent<CapsuleCollider>()!.Height);

        a.IsKinematic = false;   // only the first one is released
        engine.Run(0.5f);
        Assert.True(a.Transform.Position.Y < 4f);
        Assert.Equal(5f, b.Transform.Position.Y);
        // Two copies, two bodies: the template itself adds none to the world.
        Assert.Equal(2, Physics.World.BodyCount);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_capsule_upright_when_hit_off_centre()
    {
        using var engine = new Engine();
        PhysicsScene.Ground();
        var walker = PhysicsScene.Walker(Vector3.Zero, speed: 0f);
        // With speed 0 its contact callback would keep resetting the horizontal velocity and
        // cancel the push from the ball.
        Component.Destroy(walker.GetComponent<WalkAhead>());
        // Hits 0.2 to the side of the capsule's axis and 0.5 above its centre, so a body free to
        // rotate would both spin and tip.
        var ball = PhysicsScene.Ball(new Vector3(0.2f, 1.1f, -2f), 0.2f);
        ball.UseGravity = false;
        ball.Mass = 50f;
        ball.Velocity = new Vector3(0f, 0f, 8f);
        engine.Run(1f);
        Assert.True(walker.Transform.Position.Z > 0.1f, "the hit should have moved the walker");
        Assert.Equal(Quaternion.Identity, walker.Transform.Rotation);
    }
}
