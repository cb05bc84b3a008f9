using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.PhysicsSuite;

/// <summary>
/// Stays of components that only change their own object go to the physics threads once a crowd
/// is big: each object must still get exactly the calls, in the order, that one thread gives it.
/// </summary>
public class ParallelStayTests
{
    // Packed close enough that neighbours touch: ground and neighbour contacts together are well
    // over what is worth sharing out.
    const int Crowd = 480;

    static readonly int Threads = Jitter2.Parallelization.ThreadPool.Instance.ThreadCount;

    /// <summary>A fresh engine with the ground laid, stepping on the pool or on one thread.</summary>
    static Engine Meadow(bool pool)
    {
        var engine = new Engine(new EngineOptions { Seed = 3 });
        Physics.World.MultiThreaded = pool;
        PhysicsScene.Ground();
        return engine;
    }

    static List<Rigidbody> PackedCrowd(Transform? parent = null, bool marked = true)
    {
        var crowd = new List<Rigidbody>();
        for (int i = 0; i < Crowd; i++)
        {
            var g = new GameObject($"W{i}");
            g.Transform.Position = new Vector3(-6f + (i % 24) * 0.5f, 0.6f, -(i / 24) * 0.5f);
            var c = g.AddComponent<CapsuleCollider>();
            c.Radius = 0.26f;
            c.Height = 1.2f;
            var rb = g.AddComponent<Rigidbody>();
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            if (marked) g.AddComponent<OwnStays>();
            else g.AddComponent<StaysOneByOne>();
            // Some under a parent that moves between steps, whose world values are worked out lazily.
            if (parent != null && i % 8 == 0) rb.Transform.SetParent(parent, worldPositionStays: true);
            crowd.Add(rb);
        }
        return crowd;
    }

    static (List<string> calls, List<Vector3> poses, HashSet<int> threads) RunCrowd(bool pool, bool marked = true)
    {
        using var engine = Meadow(pool);
        var holder = new GameObject("Holder");
        holder.AddComponent<Drift>();
        var crowd = PackedCrowd(holder.Transform, marked);
        engine.Run(1f);
        var calls = new List<string>();
        var poses = new List<Vector3>();
        var threads = new HashSet<int>();
        foreach (var rb in crowd)
        {
            var own = rb.GetComponent<StaysOneByOne>()!;
            calls.Add(rb.GameObject.Name + ": " + string.Join(' ', own.Seen));
            poses.Add(rb.Transform.Position);
            poses.Add(rb.Velocity);
            threads.UnionWith(own.Threads);
        }
        Assert.Equal(0, engine.ErrorCount);
        return (calls, poses, threads);
    }

    [Fact]
    public void A_big_crowd_shares_its_stays_out_and_every_archer_gets_the_calls_one_thread_gives_it()
    {
        var plain = RunCrowd(pool: false, marked: false);
        var one = RunCrowd(pool: false);
        var pooled = RunCrowd(pool: true);
        Assert.Equal(plain.calls, one.calls);
        Assert.Equal(plain.calls, pooled.calls);
        Assert.Equal(plain.poses, pooled.poses);
        Assert.Single(one.threads);
        // Neighbours touch: the pairs between two archers reach both.
        Assert.Contains(one.calls, c => c.Contains(" W", StringComparison.Ordinal));
        if (Threads > 1) Assert.True(pooled.threads.Count > 1, "the stays never left the calling thread");
    }

    [Fact]
    public async Task Two_engines_stepping_on_the_pool_from_two_threads_at_once_each_get_what_they_get_alone()
    {
        var alone = RunCrowd(pool: true);
        var both = await Task.WhenAll(Task.Run(() => RunCrowd(pool: true)), Task.Run(() => RunCrowd(pool: true)));
        foreach (var run in both)
        {
            Assert.Equal(alone.calls, run.calls);
            Assert.Equal(alone.poses, run.poses);
        }
    }

    [Fact]
    public void An_archer_with_a_listener_not_marked_keeps_its_calls_on_the_calling_thread_in_component_order()
    {
        using var engine = Meadow(pool: true);
        var crowd = PackedCrowd();
        var mixed = crowd[100].GameObject;
        var order = new List<string>();
        mixed.GetComponent<OwnStays>()!.Order = order;
        mixed.AddComponent<SharedStays>().Order = order;
        int caller = Environment.CurrentManagedThreadId;
        engine.Run(0.5f);

        var own = mixed.GetComponent<OwnStays>()!;
        Assert.Equal([caller], own.Threads);
        Assert.NotEmpty(order);
        for (int i = 0; i < order.Count; i += 2)
        {
            Assert.StartsWith("own ", order[i], StringComparison.Ordinal);
            Assert.Equal(order[i]["own ".Length..], order[i + 1]["shared ".Length..]);
        }
    }

    [Fact]
    public void A_stay_that_throws_on_a_worker_is_reported_and_the_rest_of_the_crowd_still_gets_theirs()
    {
        using var engine = Meadow(pool: true);
        var crowd = PackedCrowd();
        crowd[7].GetComponent<OwnStays>()!.ThrowAfter = 3;
        engine.Run(0.5f);

        Assert.True(engine.ErrorCount > 0);
        Assert.IsType<InvalidOperationException>(engine.FirstError);
        Assert.All(crowd, rb => Assert.NotEmpty(rb.GetComponent<OwnStays>()!.Seen));
    }

    /// <summary>The same, marked: its stays may be shared out.</summary>
    [ParallelCollisionStay]
    sealed class OwnStays : StaysOneByOne
    {
    }

    /// <summary>Notes each touch on its own object and walks on, like an archer.</summary>
    class StaysOneByOne : Component
    {
        public readonly List<string> Seen = new();
        public readonly HashSet<int> Threads = new();
        public List<string>? Order;
        public int ThrowAfter = int.MaxValue;
        Rigidbody? rb;

        protected internal override void OnCollisionStay(Collision collision)
        {
            Threads.Add(Environment.CurrentManagedThreadId);
            Seen.Add(collision.GameObject.Name);
            Order?.Add("own " + collision.GameObject.Name);
            if (Seen.Count > ThrowAfter) throw new InvalidOperationException("a stay that fails");
            rb ??= GetComponent<Rigidbody>()!;
            // Reads its own transform, which a parent above it may have moved.
            float sway = MathF.Sin(Transform.Position.X);
            rb.Velocity = new Vector3(0.2f * sway, rb.Velocity.Y, 1.5f);
        }
    }

    /// <summary>A listener with no mark: its object's calls all stay on the calling thread.</summary>
    sealed class SharedStays : Component
    {
        public List<string>? Order;

        protected internal override void OnCollisionStay(Collision collision) => Order?.Add("shared " + collision.GameObject.Name);
    }

    /// <summary>Moves its object a little each frame, so its children's world values go stale between steps.</summary>
    sealed class Drift : Component
    {
        public override void Update() => Transform.Position += new Vector3(0.01f, 0f, 0f);
    }
}
