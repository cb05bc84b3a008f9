/*
 * Checks ray casts and sphere overlaps against scenes whose distances can be worked out by hand.
 * Each test creates an engine, places a few boxes and walkers, and queries without stepping, so
 * the answers must already reflect the colliders just created and the layers just set. Layer
 * masks, distance limits and trigger options are then varied over the same scene to show which
 * collider each one lets through.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.PhysicsSuite;

public class QueryTests
{
    [Fact]
    public void Raycast_reports_the_nearest_hit_on_the_masked_layers()
    {
        using var engine = new Engine();
        var ground = PhysicsScene.Ground();
        ground.Layer = 9;
        var wall = PhysicsScene.StaticBox("Wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 1f));
        wall.Layer = 4;
        var down = new Ray(new Vector3(0f, 10f, 5f), -Vector3.UnitY);

        Assert.True(Physics.Raycast(down, out var hit));
        Assert.Same(wall, hit.GameObject);
        // The wall is 2 m high around y = 1, so its top is at 2 and the ray from y = 10 travels 8.
        Assert.Equal(8f, hit.Distance, 4);
        Assert.Equal(new Vector3(0f, 2f, 5f), hit.Point);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        Assert.True(Physics.Raycast(down, out hit, layerMask: 1 << 9));
        Assert.Same(ground, hit.GameObject);
        Assert.Equal(10f, hit.Distance, 4);

        // The ground is 10 away, beyond the limit of 9; the mask after this names layer 3, which
        // no object here uses.
        Assert.False(Physics.Raycast(down, out _, maxDistance: 9f, layerMask: 1 << 9));
        Assert.False(Physics.Raycast(down, out _, layerMask: 1 << 3));

        var all = Physics.RaycastAll(down);
        // The order is part of the check: nearest first, 8 m before 10 m.
        Assert.Equal(new[] { wall, ground }, all.Select(h => h.GameObject));
    }

    [Fact]
    public void Raycast_skips_the_collider_it_starts_in_and_triggers_when_asked()
    {
        using var engine = new Engine();
        var self = PhysicsScene.Walker(Vector3.Zero, 0f).GameObject;
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(0f, 0.6f, 2f), Vector3.One, trigger: true);
        var post = PhysicsScene.StaticBox("Post", new Vector3(0f, 0.6f, 4f), Vector3.One);
        // Starts at the capsule's centre, inside its own collider. The zone's near face is at z =
        // 1.5 and the post's at 3.5.
        var ahead = new Ray(self.Transform.Position, Vector3.UnitZ);

        Assert.True(Physics.Raycast(ahead, out var hit));
        Assert.Same(zone, hit.GameObject);
        Assert.True(Physics.Raycast(ahead, out hit, queryTriggers: QueryTriggers.Ignore));
        Assert.Same(post, hit.GameObject);
        Physics.QueriesHitTriggers = false;
        Assert.True(Physics.Raycast(ahead, out hit));
        Assert.Same(post, hit.GameObject);
        // The argument wins over the global switch, which is still false here.
        Assert.True(Physics.Raycast(ahead, out hit, queryTriggers: QueryTriggers.Collide));
        Assert.Same(zone, hit.GameObject);
    }

    [Fact]
    public void OverlapSphere_finds_what_touches_the_sphere_in_a_stable_order()
    {
        using var engine = new Engine();
        var inside = PhysicsScene.StaticBox("Inside", new Vector3(1f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        var touching = PhysicsScene.StaticBox("Touching", new Vector3(0f, 0f, 2.4f), Vector3.One);   // near face at 1.9
        // The corner at (1.5, 1.5) is within 2 on each axis, so comparing bounding boxes alone
        // would include it.
        var cornerOut = PhysicsScene.StaticBox("Corner", new Vector3(2f, 0f, 2f), Vector3.One);  // box within reach, nearest corner 2.12 away
        var far = PhysicsScene.StaticBox("Far", new Vector3(0f, 0f, 6f), Vector3.One);
        var enemy = PhysicsScene.Walker(new Vector3(-1f, 0f, 0f), 0f, "Enemy").GameObject;
        enemy.Layer = 7;

        var found = Physics.OverlapSphere(Vector3.Zero, 2f);
        // Matches creation order, not distance: Enemy comes last though it is nearer than
        // Touching.
        Assert.Equal(new[] { "Inside", "Touching", "Enemy" }, found.Select(c => c.GameObject.Name));

        var only = new List<Collider>();
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, only, 1 << 7));
        Assert.Same(enemy, only[0].GameObject);
        _ = (inside, touching, cornerOut, far);
    }
}
