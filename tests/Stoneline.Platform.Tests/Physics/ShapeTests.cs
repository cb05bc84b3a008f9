/*
 * Checks that colliders follow scale, parent and centre offset, and that contact callbacks
 * describe the right partner. Transforms are changed between steps, then Bounds, a ray cast or a
 * walker's path shows whether the physics shape kept up. The contact test places a listener on
 * both sides of one touch, so names and normals can be compared from each. Listeners hold just the
 * latest contact, so values are read after the engine has run.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.PhysicsSuite;

public class ShapeTests
{
    [Fact]
    public void A_stone_growing_from_scale_zero_becomes_solid()
    {
        using var engine = new Engine();
        PhysicsScene.Ground();
        var stone = new GameObject("Stone");
        stone.Transform.Position = new Vector3(0f, 10f, 3f);     // model units: 30 cm across at full scale
        stone.Transform.LocalScale = Vector3.Zero;
        var c = stone.AddComponent<CylinderCollider>();
        c.Radius = 5f;
        c.Height = 20f;
        Assert.Equal(Vector3.Zero, c.Bounds.Size);

        var walker = PhysicsScene.Walker(Vector3.Zero);
        walker.Velocity = new Vector3(0f, 0f, 2f);
        // Six steps with a stone of zero size, so the engine must cope with a shape that has no
        // volume.
        engine.Run(0.1f);
        // Half the final height of 20 x 0.03 = 0.6. This collider is centred on its object, so the
        // stone grows both up and down from here and meets the ground at full size.
        stone.Transform.Position = new Vector3(0f, 0.3f, 3f);
        for (int i = 1; i <= 18; i++)   // the tween: 0 to 0.03 in 0.3 s
        {
            stone.Transform.LocalScale = new Vector3(Math.Min(1f, i / 18f) * 0.03f);
            engine.Step(PhysicsScene.Frame);
        }
        Assert.True(Vector3.Distance(new Vector3(0.3f, 0.6f, 0.3f), c.Bounds.Size) < 1e-5f, $"{c.Bounds.Size}");
        engine.Run(3f);
        // Contact would hold the walker's centre at 3 - 0.15 - 0.25 = 2.6; a walker that was not
        // stopped would end far beyond 3.
        Assert.InRange(walker.Transform.Position.Z, 2f, 3f - 0.15f - 0.2f);
    }

    [Fact]
    public void A_static_collider_follows_its_parent_and_its_centre()
    {
        using var engine = new Engine();
        var parent = new GameObject("Hammer");
        var head = new GameObject("Head");
        head.Transform.SetParent(parent.Transform, worldPositionStays: false);
        head.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var box = head.AddComponent<BoxCollider>();
        box.Center = new Vector3(1f, 0f, 0f);
        engine.Step(PhysicsScene.Frame);
        // Child position (0, 2, 0) plus the box's own centre (1, 0, 0).
        Assert.Equal(new Vector3(1f, 2f, 0f), box.Bounds.Center);

        parent.Transform.Position = new Vector3(0f, 0f, 10f);
        parent.Transform.LocalScale = new Vector3(2f);
        engine.Step(PhysicsScene.Frame);

        // The parent's scale doubles both the child's position and the box's centre: x = 2 x 1, y
        // = 2 x 2, and z comes from the parent's move.
        Assert.Equal(new Vector3(2f, 4f, 10f), box.Bounds.Center);
        Assert.Equal(new Vector3(2f), box.Bounds.Size);
        Assert.True(Physics.Raycast(new Ray(new Vector3(2f, 10f, 10f), -Vector3.UnitY), out var hit));
        Assert.Same(box, hit.Collider);
        // The box is now 2 high around y = 4, so its top face is at 5.
        Assert.Equal(5f, hit.Point.Y, 4);
    }

    [Fact]
    public void Contact_callbacks_name_the_other_side_with_a_normal_pointing_at_the_receiver()
    {
        using var engine = new Engine();
        var ground = PhysicsScene.Ground();
        var groundLog = ground.AddComponent<NormalLog>();
        var ball = PhysicsScene.Ball(new Vector3(0f, 1f, 0f), 0.5f);
        var ballLog = ball.GameObject.AddComponent<NormalLog>();
        engine.Run(1f);

        // The ball's underside starts 0.5 m up and lands after about 0.32 s, leaving some 40 steps
        // of contact that must count as one touch.
        Assert.Equal(1, ballLog.enters);
        Assert.Equal(1, groundLog.enters);
        Assert.True(ballLog.stays > 10);
        Assert.Equal("Ground", ballLog.other);
        Assert.Equal("Ball", groundLog.other);
        Assert.True(ballLog.normal.Y > 0.99f, $"ball side normal {ballLog.normal}");
        Assert.True(groundLog.normal.Y < -0.99f, $"ground side normal {groundLog.normal}");
        Assert.InRange(ball.Transform.Position.Y, 0.48f, 0.52f);

        // A listener added while the touch lasts hears it from the next step on.
        var late = ball.GameObject.AddComponent<NormalLog>();
        engine.Step(PhysicsScene.Frame);
        engine.Step(PhysicsScene.Frame);
        Assert.True(late.stays > 0);
        Assert.Equal("Ground", late.other);
    }

    /// <summary>
    /// Counts enters, but takes the name and normal from the stay callback, so other is null until
    /// the first stay. Each stay overwrites the one before.
    /// </summary>
    sealed class NormalLog : Component
    {
        public int enters, stays;
        public string? other;
        public Vector3 normal;

        protected internal override void OnCollisionEnter(Collision collision) => enters++;

        protected internal override void OnCollisionStay(Collision collision)
        {
            stays++;
            other = collision.GameObject.Name;
            normal = collision.Normal;
        }
    }
}
