/*
 * Exercises the object pool from its start-up modes to its handling of bad ids. A template spawns
 * copies; the manager keeps idle ones in pooledObjects, listed by template, and live ones in
 * spawnedObjects, and Recycle moves a copy from the second to the first. The static calls work on
 * the current manager, so a test builds one with Manager and Entry before it spawns, except where
 * the missing manager is the subject. Destruction takes effect at the next Step, so tests step
 * before they expect an object to be gone.
 */
using System.Numerics;
using _Quorvel._Scripts.Utilities;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Pool;

public class ObjectPoolManagerTests : PoolTestBase
{
    /// <summary>
    /// The two flags say whether the pool exists right after the manager wakes and after one frame.
    /// BeforeFirstFrame, for example, has none at creation and has it after the first Step.
    /// </summary>
    [Theory]
    [InlineData(StartupPoolMode.WhenCreated, true, true)]
    [InlineData(StartupPoolMode.BeforeFirstFrame, false, true)]
    [InlineData(StartupPoolMode.CallManually, false, false)]
    public void Startup_pools_are_made_when_the_mode_says(StartupPoolMode mode, bool atCreation, bool afterFirstFrame)
    {
        var stone = Template("Stone");
        var manager = Manager(mode, Entry("Cylinder", 3, stone));

        Assert.Same(manager, ObjectPoolManager.instance);
        // An id counts as unique while no pool has taken it, hence the negation.
        Assert.Equal(!atCreation, ObjectPoolManager.IsIDUnique("Cylinder"));
        Step();
        Assert.Equal(!afterFirstFrame, ObjectPoolManager.IsIDUnique("Cylinder"));

        // In manual mode the first call makes the pool; in the other modes it exists already.
        // Either way repeated calls add nothing, and the idle count stays at 3.
        ObjectPoolManager.CreateStartupPools();
        ObjectPoolManager.CreateStartupPools();
        Assert.Same(stone, ObjectPoolManager.GetTemplate("Cylinder"));
        var idle = manager.pooledObjects[stone];
        Assert.Equal(3, idle.Count);
        foreach (var copy in idle)
        {
            Assert.False(copy.ActiveSelf);
            Assert.Same(manager.Transform, copy.Transform.Parent);
            // Pre-made copies are inactive from the start, so Awake waits for the first spawn,
            // even though the template itself is active.
            Assert.Equal(0, copy.GetComponent<LifeCounter>()!.awakes);
        }
        Assert.True(stone.ActiveSelf);
    }

    [Fact]
    public void Idle_copies_come_back_oldest_recycled_first_and_wake_only_once()
    {
        var stone = Template("Stone");
        var manager = Manager(StartupPoolMode.WhenCreated, Entry("Cylinder", 0, stone));
        // A size of 0 still registers the id and gives the template an empty idle list.
        Assert.Empty(manager.pooledObjects[stone]);
        Assert.Same(stone, ObjectPoolManager.GetTemplate("Cylinder"));

        var a = stone.Spawn(null, Vector3.Zero)!;
        var b = stone.Spawn(null, Vector3.Zero)!;
        var c = stone.Spawn(null, Vector3.Zero)!;
        Assert.Equal(3, manager.spawnedObjects.Count);

        // Recycled in another order than spawned, so the spawns below can tell a queue from a
        // stack: a stack would hand out c first, and spawn order would give a.
        b.Recycle();
        a.Recycle();
        c.Recycle();
        Assert.All(new[] { a, b, c }, o => Assert.False(o.ActiveSelf));
        Assert.Empty(manager.spawnedObjects);

        Assert.Same(b, stone.Spawn(null, Vector3.Zero));
        Assert.Same(a, stone.Spawn(null, Vector3.Zero));
        Assert.Same(c, stone.Spawn(null, Vector3.Zero));
        Assert.True(b.ActiveInHierarchy);
        var life = b.GetComponent<LifeCounter>()!;
        // Two spawns and one recycle: woken once, enabled twice, disabled once.
        Assert.Equal((1, 2, 1), (life.awakes, life.enables, life.disables));
    }

    [Fact]
    public void A_copy_recycled_twice_is_destroyed_and_later_skipped()
    {
        var stone = Template("Stone");
        var manager = Manager(StartupPoolMode.WhenCreated, Entry("Cylinder", 0, stone));
        var a = stone.Spawn(null, Vector3.Zero)!;
        var b = stone.Spawn(null, Vector3.Zero)!;

        a.Recycle();
        // The first call made the copy idle; the second finds it no longer spawned and destroys
        // it.
        a.Recycle();
        Step();
        Assert.False(a.Exists());
        b.Recycle();
        // The destroyed copy keeps its place in the idle list, so the count is 2 with only b
        // usable.
        Assert.Equal(2, manager.pooledObjects[stone].Count);

        // Spawning passes over the dead entry and returns b. That empties the list, so the next
        // spawn has to make a new copy.
        Assert.Same(b, stone.Spawn(null, Vector3.Zero));
        var fresh = stone.Spawn(null, Vector3.Zero)!;
        Assert.NotSame(a, fresh);
        Assert.NotSame(b, fresh);
        Assert.True(fresh.Exists());
        Assert.Empty(manager.pooledObjects[stone]);
    }

    [Fact]
    public void Placement_is_local_to_the_parent_and_world_scale_survives_every_reparenting()
    {
        var stone = Template("Stone");
        stone.Transform.LocalScale = new Vector3(3f);
        var manager = Manager(StartupPoolMode.WhenCreated, Entry("Cylinder", 1, stone));
        var parent = new GameObject("Slot");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        // Under this parent, local (1, 0, 0) is doubled to (2, 0, 0), turned to (0, 0, -2) and
        // moved to (10, 0, -2). To keep the template's world scale of 3 under a parent of scale 2,
        // the local scale must become 1.5.
        parent.Transform.Rotation = Rotations.Euler(new Vector3(0f, 90f, 0f));
        parent.Transform.LocalScale = new Vector3(2f);

        var premade = manager.pooledObjects[stone][0];

        // The pre-made copy first, then a fresh copy once the idle list is empty.
        var reused = stone.Spawn(parent.Transform, new Vector3(1f, 0f, 0f), Quaternion.Identity)!;
        var fresh = stone.Spawn(parent.Transform, new Vector3(1f, 0f, 0f), Quaternion.Identity)!;
        Assert.Same(premade, reused);
        foreach (var go in new[] { reused, fresh })
        {
            Assert.Same(parent.Transform, go.Transform.Parent);
            AssertNear(new Vector3(10f, 0f, -2f), go.Transform.Position);
            AssertNear(new Vector3(3f), go.Transform.LossyScale);
            AssertNear(new Vector3(1.5f), go.Transform.LocalScale);
            AssertNear(parent.Transform.Forward, go.Transform.Forward);
        }

        // Back under the unscaled manager the local scale is 3 again. If it stayed at 1.5, copies
        // would shrink with each reuse.
        fresh.Recycle();
        AssertNear(new Vector3(3f), fresh.Transform.LocalScale);
        // Without a parent, the position and rotation are taken as world values.
        var loose = ObjectPoolManager.Spawn(stone, new Vector3(1f, 2f, 3f), Rotations.Euler(new Vector3(0f, 45f, 0f)))!;
        Assert.Same(fresh, loose);
        Assert.Null(loose.Transform.Parent);
        AssertNear(new Vector3(1f, 2f, 3f), loose.Transform.Position);
        AssertNear(new Vector3(3f), loose.Transform.LossyScale);
        AssertNear(Vector3.Transform(Vector3.UnitZ, Rotations.Euler(new Vector3(0f, 45f, 0f))), loose.Transform.Forward);
    }

    [Fact]
    public void Templates_without_a_pool_are_copied_untracked_and_recycling_them_destroys_them()
    {
        var manager = Manager(StartupPoolMode.WhenCreated);
        var effect = Template("Confetti");
        var copy = effect.Spawn(null, new Vector3(0f, 1f, 0f))!;
        Assert.True(copy.ActiveInHierarchy);
        // The manager has no pool for this template, so the live copy is not recorded.
        Assert.Empty(manager.spawnedObjects);

        var handPlaced = new GameObject("Rock");
        copy.Recycle();
        handPlaced.Recycle();
        // Destruction is put off to the end of the frame, so the object still exists until Step.
        Assert.True(handPlaced.Exists());
        Step();
        Assert.False(copy.Exists());
        Assert.False(handPlaced.Exists());
    }

    [Fact]
    public void A_scene_without_a_manager_gets_an_empty_one_named_ObjectPool()
    {
        // With no manager in the scene, reading the instance makes one, and later reads return the
        // same one.
        var made = ObjectPoolManager.instance;
        Assert.Equal("ObjectPool", made.Name);
        Assert.Null(made.Transform.Parent);
        Assert.Equal(Vector3.Zero, made.Transform.Position);
        Assert.Equal(Vector3.One, made.Transform.LossyScale);
        Assert.Same(made, ObjectPoolManager.instance);

        Assert.Null(ObjectPoolManager.GetTemplate("Cylinder"));
        Assert.True(Logged("\"Cylinder\""));

        // A manager left over from an engine that has shut down counts as none.
        engine.Dispose();
        using var next = new Engine(new EngineOptions { Seed = 2 });
        var again = ObjectPoolManager.instance;
        Assert.NotSame(made, again);
        Assert.True(again.Exists());
    }

    [Fact]
    public void Unknown_and_duplicate_ids_are_logged_by_name_and_stop_only_their_operation()
    {
        var dust = Template("Dust");
        var smoke = Template("Smoke");
        var stone = Template("Stone");
        var blood = Template("Blood");
        var manager = Manager(StartupPoolMode.WhenCreated,
            Entry("Dust", 2, dust),
            Entry("Puff", 2, dust),      // same template again: only its first id counts
            Entry("BloodSplat", 1, blood),
            Entry("Dust", 2, smoke),     // id taken: pooled, unreachable, and the rest are not made
            Entry("Cylinder", 2, stone));

        // Entries are handled in order. Dust is registered, Puff is skipped and its id stays free,
        // BloodSplat is registered, and the second Dust fails before its copies are made, which
        // also ends the run before Cylinder.
        Assert.Same(dust, ObjectPoolManager.GetTemplate("Dust"));
        Assert.Same(blood, ObjectPoolManager.GetTemplate("BloodSplat"));
        Assert.True(ObjectPoolManager.IsIDUnique("Puff"));
        Assert.Empty(manager.pooledObjects[smoke]);
        Assert.False(manager.pooledObjects.ContainsKey(stone));
        Assert.True(Logged("\"Dust\" is already registered"));

        // An unknown id gives a null template, and Spawn accepts it: each of the two logs its own
        // line and returns null instead of throwing.
        Assert.Null(ObjectPoolManager.GetTemplate("Cylinder").Spawn(null, Vector3.Zero));
        Assert.True(Logged("\"Cylinder\""));
        Assert.True(Logged("Spawn was given no template"));

        Step();
        // These mistakes are written to the log without counting as engine errors.
        Assert.Equal(0, engine.ErrorCount);
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Rotations leave small rounding errors, so points within 0.0001 of each other count as
        // equal.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
