/*
 * Checks arrow flight: that a body in free fall keeps to the exact parabola, and that a fast
 * trigger reports the targets in its way.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.PhysicsSuite;

public class ArrowTests
{
    [Fact]
    public void A_free_body_follows_the_closed_form_arc_at_every_step()
    {
        using var engine = new Engine();
        var rb = PhysicsScene.Ball(Vector3.Zero, 0.05f, trigger: true);
        var v0 = new Vector3(0f, 7f, 7f);
        rb.Velocity = v0;
        var g = Physics.Gravity;

        for (int step = 1; step <= 50; step++)
        {
            engine.Step(0.02f);
            float t = step * 0.02f;
            var expected = v0 * t + 0.5f * g * t * t;
            var p = rb.Transform.Position;
            // The tolerance rules out plain Euler steps: updating velocity first and then position
            // would be off by g * 0.02 * t / 2, about 0.1 m after 1 s.
            Assert.True(Vector3.Distance(expected, p) < 1e-4f, $"step {step}: {p} vs {expected}");
            Assert.True(Vector3.Distance(v0 + g * t, rb.Velocity) < 1e-4f);
        }
    }

    [Fact]
    public void A_fast_trigger_arrow_reports_the_capsule_and_the_box_it_flies_into()
    {
        using var engine = new Engine();
        PhysicsScene.Ground();
        var target = new GameObject("Archer");
        target.Transform.Position = new Vector3(0f, 0.6f, 10f);
        var cap = target.AddComponent<CapsuleCollider>();
        cap.Radius = 0.3f;
        cap.Height = 1.2f;
        var tower = PhysicsScene.StaticBox("Tower", new Vector3(0f, 1f, 20f), new Vector3(2f, 2f, 0.5f));

        // Two arrows on flat arcs at 30 m/s, 0.6 m a step: one for each target.
        var hits = new List<string>();
        foreach (var (at, name) in new[] { (10f, "a"), (20f, "b") })
        {
            var rb = PhysicsScene.Ball(new Vector3(0f, 1f, 0f), 0.05f, trigger: true, continuous: true);
            rb.GameObject.Name = name;
            float t = at / 30f;
            // Aim for the target's middle height after t seconds of flight.
            float aimY = name == "a" ? 0.6f : 1f;
            // Solves y = 1 + v * t - g * t * t / 2 for v. Arrow a has t = 1/3 s and gets about
            // 0.44 m/s upwards; b has t = 2/3 s and gets 3.27, which takes it over the Archer at
            // about 1.5 m.
            rb.Velocity = new Vector3(0f, (aimY - 1f) / t + 0.5f * 9.81f * t, 30f);
            var log = rb.GameObject.AddComponent<CallbackLog>();
            log.onEnter = c => hits.Add(name + ":" + c.GameObject.Name);
        }

        engine.Run(1f);

        // Triggers fly on after a hit and may touch other things, so the list is searched and not
        // compared whole.
        Assert.Contains("a:Archer", hits);
        Assert.Contains("b:Tower", hits);
    }
}
