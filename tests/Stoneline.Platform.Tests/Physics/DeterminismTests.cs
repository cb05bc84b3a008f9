using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.PhysicsSuite;

public class DeterminismTests
{
    /// <summary>
    /// A busy scene: walkers into a stone wall, a pile of falling balls, trigger zones, kinematic
    /// sliders crossing a zone; enough walkers that a pooled step also hands both ends of the step
    /// to the worker threads.
    /// </summary>
    static (List<Vector3> poses, List<string> zoneLog) RunScene(bool multiThreaded)
    {
        using var engine = new Engine(new EngineOptions { Seed = 7 });
        Physics.World.MultiThreaded = multiThreaded;
        PhysicsScene.Ground();
        for (int i = 0; i < 40; i++) PhysicsScene.Stone(new Vector3(-4f + i * 0.2f, 0f, 4f + (i % 7) * 0.1f));
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(0f, 0.5f, 2f), new Vector3(8f, 1f, 1f), trigger: true)
            .AddComponent<CallbackLog>();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 160; i++)
        {
            var w = PhysicsScene.Walker(new Vector3(-3f + (i % 10) * 0.6f, 0f, -(i / 10) * 0.8f), 2f + (i % 3) * 0.3f);
            w.Velocity = new Vector3(0f, 0f, 2f);
            bodies.Add(w);
        }
        for (int i = 0; i < 20; i++) bodies.Add(PhysicsScene.Ball(new Vector3((i % 5) * 0.3f, 2f + i * 0.4f, 6f), 0.2f));
        // The library never tests a kinematic body against a static one: these reach the zone only
        // through the platform's own check, which lists them as the step finishes.
        for (int i = 0; i < 3; i++)
        {
            var slider = PhysicsScene.Ball(new Vector3(3.1f + 0.3f * i, 0.5f, -1f), 0.1f);
            slider.GameObject.Name = "Slider";
            slider.IsKinematic = true;
            slider.GameObject.AddComponent<Slide>().step = new Vector3(0f, 0f, 0.05f + 0.01f * i);
            bodies.Add(slider);
        }
        engine.Run(5f);
        var result = new List<Vector3>();
        foreach (var b in bodies) { result.Add(b.Transform.Position); result.Add(b.Velocity); }
        return (result, zone.events);
    }

    [Fact]
    public void The_same_scene_gives_bit_identical_positions_single_and_multi_threaded()
    {
        var first = RunScene(multiThreaded: false);
        var second = RunScene(multiThreaded: false);
        var threaded = RunScene(multiThreaded: true);
        Assert.Equal(first.poses, second.poses);
        Assert.Equal(first.poses, threaded.poses);
        Assert.Equal(3, first.zoneLog.Count(e => e == "enter Slider"));
        Assert.Equal(first.zoneLog, second.zoneLog);
        Assert.Equal(first.zoneLog, threaded.zoneLog);
    }

    /// <summary>Moves a kinematic body a fixed step each physics step.</summary>
    sealed class Slide : Component
    {
        public Vector3 step;

        public override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.MovePosition(rb.Position + step);
        }
    }
}
