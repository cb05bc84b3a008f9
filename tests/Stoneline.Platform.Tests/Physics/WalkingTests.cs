/*
 * Checks that a walking capsule is held back by rows of separate stones. The walker gets a
 * starting velocity, after which WalkAhead renews it on contact, so it keeps pressing against the
 * row. The final position tells stopping, sliding and breaking through apart.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.PhysicsSuite;

public class WalkingTests
{
    [Fact]
    public void Walker_is_stopped_by_a_row_of_stones()
    {
        using var engine = new Engine();
        PhysicsScene.Ground();
        // Thirteen stones 0.3 apart, exactly their diameter, so they just touch and span x = -1.8
        // to 1.8.
        for (int i = -6; i <= 6; i++) PhysicsScene.Stone(new Vector3(i * 0.3f, 0f, 3f));
        var rb = PhysicsScene.Walker(Vector3.Zero);
        rb.Velocity = new Vector3(0f, 0f, 2f);

        engine.Run(4f);

        var p = rb.Transform.Position;
        Assert.InRange(p.Z, 2f, 3f - 0.15f - 0.2f);   // in front of the row, not through it
        Assert.InRange(MathF.Abs(p.X), 0f, 0.05f);
        Assert.InRange(p.Y, 0.55f, 0.65f);           // still standing on the ground
        var up = Vector3.Transform(Vector3.UnitY, rb.Transform.Rotation);
        Assert.True(up.Y > 0.9999f, $"walker tipped over: up = {up}");
        // Ground contact counts as well; over 100 in 240 steps shows the walker was still being
        // driven.
        Assert.True(rb.GetComponent<WalkAhead>()!.stays > 100);
    }

    [Fact]
    public void Walker_slides_along_a_diagonal_row()
    {
        using var engine = new Engine();
        PhysicsScene.Ground();
        // A wall at 45 degrees across the path (z = x + 4), leaning towards +x.
        for (int i = 0; i < 30; i++) PhysicsScene.Stone(new Vector3(-2f + i * 0.2f, 0f, 2f + i * 0.2f));
        var rb = PhysicsScene.Walker(Vector3.Zero);
        rb.Velocity = new Vector3(0f, 0f, 2f);

        engine.Run(3f);

        var p = rb.Transform.Position;
        Assert.True(p.X > 0.5f, $"walker should have been turned towards +x, is at {p}");
        Assert.True(p.Z < p.X + 4f - 0.3f, $"walker went through the wall: {p}");
    }
}
