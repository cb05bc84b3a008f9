/*
 * Checks that deactivating and reactivating an object keeps its physics body and shape usable. One
 * test grows a stone by scale, puts it away, moves it, grows it again and lets a walker run into
 * it; the other sends a ball through a trigger twice. Both change the transform while the object
 * is inactive, so it must come back at its new place. The stone test ends by destroying the
 * inactive stone and counting the bodies left.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.PhysicsSuite;

/// <summary>Pooled objects switched off and on again: the same body and shape come back and behave as new.</summary>
public class RecycleTests
{
    /// <summary>Shaped like a wall stone: the collider on a child raised to half height, the root's scale rising from 0.</summary>
    static (GameObject root, CylinderCollider collider) PooledStone()
    {
        var root = new GameObject("Stone");
        var model = new GameObject("Model");
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Half the collider's height of 20, so the base stays at the root's origin at any scale;
        // at 0.03 the stone is 0.6 high and 0.15 in radius.
        model.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        var c = model.AddComponent<CylinderCollider>();
        c.Radius = 5f;
        c.Height = 20f;
        root.Transform.LocalScale = Vector3.Zero;
        return (root, c);
    }

    static void Rise(Engine engine, GameObject root)
    {
        for (int i = 1; i <= 18; i++)   // 0 to 0.03 in 0.3 s
        {
            // Set before the step, so physics meets each size in turn: i = 9 gives 0.015, a stone
            // 0.3 high.
            root.Transform.LocalScale = new Vector3(i / 18f * 0.03f);
            engine.Step(PhysicsScene.Frame);
        }
    }

    [Fact]
    public void A_recycled_stone_rises_again_on_its_old_body_and_stops_a_walker()
    {
        using var engine = new Engine();
        PhysicsScene.Ground();
        var (stone, c) = PooledStone();
        stone.Transform.Position = new Vector3(10f, 0f, 0f);
        Rise(engine, stone);
        // Kept to prove by reference, after the second rise, that neither was rebuilt.
        var body = c.Body!.J;
        var shape = c.Shape;
        Assert.NotNull(shape);

        stone.SetActive(false);
        engine.Run(0.1f);
        var walker = PhysicsScene.Walker(Vector3.Zero);
        walker.Velocity = new Vector3(0f, 0f, 2f);
        stone.Transform.Position = new Vector3(0f, 0f, 3f);
        stone.Transform.LocalScale = Vector3.Zero;
        stone.SetActive(true);
        Rise(engine, stone);
        engine.Run(3f);

        Assert.Same(body, c.Body!.J);
        Assert.Same(shape, c.Shape);
        Assert.True(Vector3.Distance(new Vector3(0.3f, 0.6f, 0.3f), c.Bounds.Size) < 1e-5f, $"{c.Bounds.Size}");
        // Unhindered, 2 m/s for 3.3 s would reach about 6.6. Touching the stone puts the walker's
        // centre at 3 - 0.15 - 0.25 = 2.6, so the limit of 2.65 allows 5 cm of give.
        Assert.InRange(walker.Transform.Position.Z, 2f, 3f - 0.15f - 0.2f);

        // Put away and then destroyed: its parked body leaves the library's world.
        int before = Physics.World.World.RigidBodies.Count;
        stone.SetActive(false);
        engine.Step(PhysicsScene.Frame);
        GameObject.Destroy(stone);
        engine.Step(PhysicsScene.Frame);
        Assert.Equal(before - 1, Physics.World.World.RigidBodies.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_recycled_ball_enters_and_exits_a_trigger_again_exactly_once(bool withinOneFrame)
    {
        using var engine = new Engine();
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f), trigger: true);
        var log = zone.AddComponent<CallbackLog>();
        var rb = PhysicsScene.Ball(Vector3.Zero, 0.3f);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 0f, 5f);
        var ball = rb.GameObject;
        engine.Run(1f);                         // in the middle of the zone
        Assert.Equal(new[] { "enter Ball" }, log.events);

        ball.SetActive(false);
        // The exit is delivered inside SetActive, before any further step.
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, log.events);
        // When skipped, the ball goes off and on between two steps, so no step ever sees it
        // inactive.
        if (!withinOneFrame) engine.Run(0.2f);
        ball.Transform.Position = Vector3.Zero;
        ball.SetActive(true);                   // keeps its velocity: through the zone once more
        engine.Run(2f);

        Assert.Equal(new[] { "enter Ball", "exit Ball", "enter Ball", "exit Ball" }, log.events);
        Assert.Equal(5f, rb.Velocity.Z);
        // Two seconds at 5 m/s from the origin, so the second pass was not slowed either.
        Assert.InRange(rb.Transform.Position.Z, 9.9f, 10.1f);
    }
}
