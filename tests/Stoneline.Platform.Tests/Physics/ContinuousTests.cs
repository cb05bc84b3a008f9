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

    static Rigidbody Pellet(Vector3 at, CollisionDetectionMode mode)
    {
        var rb = PhysicsScene.Ball(at, 0.05f);
        rb.UseGravity = false;
        rb.CollisionDetection = mode;
        rb.Velocity = new Vector3(0f, 0f, 40f);
        return rb;
    }
}
