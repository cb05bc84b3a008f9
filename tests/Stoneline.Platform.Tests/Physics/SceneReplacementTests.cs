using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.PhysicsSuite;

/// <summary>One engine playing scene after scene: what a finished scene leaves behind must not slow the next one's bodies.</summary>
public class SceneReplacementTests
{
    [Fact]
    public void Walkers_of_the_next_scene_keep_walking_after_a_scene_of_kinematic_parked_and_destroyed_bodies()
    {
        using var engine = new Engine();
        var walkers = new List<Rigidbody>();
        engine.Scenes.Register(1, "first", () =>
        {
            walkers.Clear();
            PhysicsScene.Ground();
            for (int i = 0; i < 30; i++) walkers.Add(PhysicsScene.Walker(new Vector3(i % 10 - 5f, 0f, i / 10 * 2f)));
        });
        engine.Scenes.Register(2, "second", () =>
        {
            walkers.Clear();
            PhysicsScene.Ground();
            for (int i = 0; i < 8; i++) walkers.Add(PhysicsScene.Walker(new Vector3(i - 4.5f, 0f, 0f), speed: 3f));
        });

        engine.Scenes.LoadNow(1);
        foreach (var w in walkers) w.Velocity = new Vector3(0f, 0f, 2f);
        engine.Run(1f);
        // The end of a level: arrivals turn kinematic, pooled ones are put away, some are gone.
        for (int i = 0; i < walkers.Count; i++)
        {
            if (i % 3 == 0) walkers[i].IsKinematic = true;
            else if (i % 3 == 1) walkers[i].GameObject.SetActive(false);
            else if (i % 2 == 0) GameObject.Destroy(walkers[i].GameObject);
        }
        engine.Run(0.5f);
        var world = Physics.World;

        engine.Scenes.Load(2);
        engine.Run(0.2f);
        Assert.Equal(world.BodyCount, world.World.RigidBodies.Count - 1);  // the library's own fixed body
        foreach (var w in walkers) w.Velocity = new Vector3(0f, 0f, 3f);
        var start = walkers.Select(w => w.Transform.Position.Z).ToArray();
        engine.Run(4f);

        for (int i = 0; i < walkers.Count; i++)
        {
            var w = walkers[i];
            Assert.True(w.J!.IsActive, w.GameObject.Name);
            Assert.Equal(3f, w.Velocity.Z, 3);
            // Four seconds at 3 m/s on open ground.
            Assert.True(w.Transform.Position.Z - start[i] > 11.5f, $"walker {i} went {w.Transform.Position.Z - start[i]:0.00} m");
        }
    }
}
