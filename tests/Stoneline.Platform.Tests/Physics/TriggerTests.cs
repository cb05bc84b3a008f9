/*
 * Checks that trigger overlaps report one enter and one exit, however the overlap ends. Most
 * scenes pair a box trigger carrying a CallbackLog with gravity-free balls that drift through it
 * or rest inside, run the engine and compare the ordered log. An overlap is ended by moving out,
 * or from outside by deactivating, destroying, disabling or changing a setting. Further tests
 * cover a callback that throws and a kinematic trigger passing over a static box.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.PhysicsSuite;

public class TriggerTests
{
    /// <summary>
    /// Without gravity the ball keeps its speed along z, so its position is speed times time; a
    /// speed of 0 leaves it resting where it is put.
    /// </summary>
    static Rigidbody Slider(Vector3 at, float vz)
    {
        var rb = PhysicsScene.Ball(at, 0.3f);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 0f, vz);
        return rb;
    }

    [Fact]
    public void Passing_through_a_trigger_gives_one_enter_one_exit_and_no_slowdown()
    {
        Vector3 reference;
        // The reference run has an engine of its own, disposed before the next is created, and
        // takes the same 120 steps so the positions can be compared exactly.
        using (var plain = new Engine())
        {
            var free = Slider(Vector3.Zero, 5f);
            plain.Run(2f);
            reference = free.Transform.Position;
        }

        using var engine = new Engine();
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.AddComponent<CallbackLog>();
        var rb = Slider(Vector3.Zero, 5f);
        var ballLog = rb.GameObject.AddComponent<CallbackLog>();

        engine.Run(2f);

        Assert.Equal(new[] { "enter Ball", "exit Ball" }, zoneLog.events);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, ballLog.events);
        Assert.Equal(reference, rb.Transform.Position);   // bit for bit: no response at all
        Assert.Equal(5f, rb.Velocity.Z);
    }

    /// <summary>
    /// Ways to end an overlap without the ball moving. Four act on the ball; StopBeingTrigger acts
    /// on the zone.
    /// </summary>
    public enum Ending { Deactivate, Destroy, DisableCollider, StopBeingTrigger, ChangeLayer }

    [Theory]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.Destroy)]
    [InlineData(Ending.DisableCollider)]
    [InlineData(Ending.StopBeingTrigger)]
    [InlineData(Ending.ChangeLayer)]
    public void An_overlap_ended_from_outside_exits_exactly_once(Ending how)
    {
        using var engine = new Engine();
        // Neither object is given a layer, so this relies on both starting on layer 0; moving the
        // ball to 5 then ends the overlap.
        Physics.IgnoreLayerCollision(0, 5);
        var zone = PhysicsScene.StaticBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var zoneLog = zone.AddComponent<CallbackLog>();
        var rb = Slider(Vector3.Zero, 0f);   // resting inside the zone
        // The enter must be on record first, or there would be no overlap to end.
        engine.Run(0.2f);
        Assert.Equal(new[] { "enter Ball" }, zoneLog.events);

        var ball = rb.GameObject;
        switch (how)
        {
            case Ending.Deactivate: ball.SetActive(false); break;
            case Ending.Destroy: GameObject.Destroy(ball); break;
            case Ending.DisableCollider: ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Ending.StopBeingTrigger: zone.GetComponent<BoxCollider>()!.IsTrigger = false; break;
            case Ending.ChangeLayer: ball.Layer = 5; break;
        }
        // Thirty steps, enough for a repeated exit to show up in the log.
        engine.Run(0.5f);
        // A zone that turned solid may now be touched; only the trigger callbacks count here.
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, zoneLog.events.Where(e => !e.StartsWith("touch")));
    }

    [Fact]
    public void Reactivated_inside_a_trigger_enters_afresh()
    {
        using var engine = new Engine();
        var zone = PhysicsScene.StaticBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var zoneLog = zone.AddComponent<CallbackLog>();
        var rb = Slider(Vector3.Zero, 0f);
        engine.Run(0.2f);
        rb.GameObject.SetActive(false);
        // Steps while inactive must add nothing to the log; the second enter comes after
        // reactivation.
        engine.Run(0.2f);
        rb.GameObject.SetActive(true);
        engine.Run(0.2f);

        Assert.Equal(new[] { "enter Ball", "exit Ball", "enter Ball" }, zoneLog.events);
    }

    [Fact]
    public void A_callback_that_disables_its_own_trigger_and_throws_does_not_break_the_step()
    {
        using var engine = new Engine();
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(0f, 0f, 2f), new Vector3(2f, 2f, 2f), trigger: true);
        var log = zone.AddComponent<CallbackLog>();
        var box = zone.GetComponent<BoxCollider>()!;
        // Disabling comes before the throw, so the trigger is already off when the engine handles
        // the exception.
        log.onEnter = _ => { box.Enabled = false; throw new InvalidOperationException("boom"); };
        var a = Slider(new Vector3(-0.5f, 0f, 0f), 5f);
        // Same z and speed as the first ball, so both reach the zone's near face at z = 1
        // together; 1 m apart sideways, they do not touch each other.
        var b = Slider(new Vector3(0.5f, 0f, 0f), 5f);   // enters in the same step

        engine.Run(1f);

        // A single pair for two balls: once the first enter switched the trigger off, the second
        // ball got no callback.
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, log.events);
        // The engine counts the exception and carries on, so Run does not throw.
        Assert.Equal(1, engine.ErrorCount);
        Assert.True(a.Transform.Position.Z > 4.5f && b.Transform.Position.Z > 4.5f);
    }

    [Fact]
    public void Kinematic_trigger_sees_static_colliders_it_moves_over()
    {
        using var engine = new Engine();
        var stone = PhysicsScene.StaticBox("Stone", new Vector3(0f, 0f, 3f), Vector3.One);
        var g = new GameObject("Sweeper");
        var c = g.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        var rb = g.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var log = g.AddComponent<CallbackLog>();

        for (int i = 0; i < 60; i++)
        {
            // Sweeps from z = 0 to 5.9 in steps of 0.1, across the stone between 2.5 and 3.5.
            // Neither side is dynamic, yet the pair must be reported.
            rb.MovePosition(new Vector3(0f, 0f, i * 0.1f));
            engine.Step(PhysicsScene.Frame);
        }

        Assert.Equal(new[] { "enter Stone", "exit Stone" }, log.events);
    }
}
