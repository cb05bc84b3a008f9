using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.PhysicsSuite;

public class ContinuousTests
{
    [Fact]
    public void A_fast_small_body_is_swept_and_a_slow_walker_steps_as_a_discrete_one()
    {
        // A pellet at 40 m/s (0.8 m a step) against a sheet 2 cm thick: the discrete one goes through,
        // which is what the sweep is there to stop.
        using (var engine = new Engine())
        {
            PhysicsScene.StaticBox("Sheet", new Vector3(0f, 1f, 5f), new Vector3(20f, 4f, 0.02f));
            var swept = Pellet(new Vector3(-1f, 1f, 0f), CollisionDetectionMode.Continuous);
            var plain = Pellet(new Vector3(1f, 1f, 0f), CollisionDetectionMode.Discrete);
            engine.Run(0.05f);
            Assert.True(swept.J!.EnableCcd);
            engine.Run(0.5f);
            Assert.True(swept.Transform.Position.Z < 5f, $"swept pellet went through: {swept.Transform.Position}");
            Assert.True(plain.Transform.Position.Z > 5f, "the sheet should be thin enough to tunnel without the sweep");
        }

        // At walking speed the sweep stays off, so a continuous walker moves bit for bit as a discrete
        // one and the row of stones still stops it.
        var continuous = WalkIntoStones(CollisionDetectionMode.ContinuousDynamic, out bool everSwept);
        var discrete = WalkIntoStones(CollisionDetectionMode.Discrete, out _);
        Assert.False(everSwept);
        Assert.Equal(discrete, continuous);
        Assert.InRange(continuous[^1].Z, 2f, 3f - 0.15f - 0.2f);
    }

    static Rigidbody Pellet(Vector3 at, CollisionDetectionMode mode)
    {
        var rb = PhysicsScene.Ball(at, 0.05f);
        rb.UseGravity = false;
        rb.CollisionDetection = mode;
        rb.Velocity = new Vector3(0f, 0f, 40f);
        return rb;
    }

    static List<Vector3> WalkIntoStones(CollisionDetectionMode mode, out bool everSwept)
    {
        using var engine = new Engine();
        PhysicsScene.Ground();
        for (int i = -6; i <= 6; i++) PhysicsScene.Stone(new Vector3(i * 0.3f, 0f, 3f));
        var rb = PhysicsScene.Walker(Vector3.Zero, speed: 3f);
        rb.CollisionDetection = mode;
        rb.Velocity = new Vector3(0f, 0f, 3f);
        var path = new List<Vector3>();
        everSwept = false;
        for (int f = 0; f < 180; f++)
        {
            engine.Step(PhysicsScene.Frame);
            everSwept |= rb.J!.EnableCcd;
            path.Add(rb.Transform.Position);
        }
        return path;
    }
}
