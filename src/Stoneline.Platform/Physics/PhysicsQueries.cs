/*
 * Answers ray casts and sphere overlaps by asking the world's dynamic tree for shapes, sifting
 * them by layer and trigger setting, and mapping each shape back to its collider. Setup stores a
 * call's filter in fields that the cached ray delegates and Accepts read, so it must run before
 * either is used. Box queries share one candidate list, which the exact overlap test then narrows.
 * The kinematic trigger pass uses that list too, but goes by the layer matrix instead of the mask.
 * With this shared state, one query must finish before another starts.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stoneline.Platform;

/// <summary>Ray casts and overlap tests against the world's tree. Main thread only; nothing allocates per call.</summary>
internal sealed class PhysicsQueries
{
    readonly PhysicsWorld world;
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    readonly DynamicTree.RayCastFilterPost rayCollect;
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<RaycastHit> allHits = new();
    uint mask;
    bool hitTriggers;
    /// <summary>
    /// Kept for Collect, which works out each hit's point from them while the tree is still
    /// searching.
    /// </summary>
    JVector rayOrigin, rayDir;

    struct ProxySink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> List;
        public void Add(in IDynamicTreeProxy item) => List.Add(item);
    }

    // Cached: List.Sort(Comparison) does not allocate, the IComparer overloads do.
    static readonly Comparison<RaycastHit> NearestFirst = static (x, y) =>
    {
        // Equal distances fall back to the collider's serial, because List.Sort is not stable and
        // the order would otherwise be arbitrary.
        int c = x.Distance.CompareTo(y.Distance);
        return c != 0 ? c : x.Collider!.Serial.CompareTo(y.Collider!.Serial);
    };

    /// <summary>
    /// AddCollider gives out rising serials, so a collider that was removed and added again sorts
    /// last.
    /// </summary>
    static readonly Comparison<Collider> BySerial = static (x, y) => x.Serial.CompareTo(y.Serial);

    public PhysicsQueries(PhysicsWorld world)
    {
        this.world = world;
        rayPre = Accepts;
        // A ray that starts inside a shape reports it at distance 0 with no normal: skip it.
        rayPost = static r => r.Normal.LengthSquared() > 0f;
        rayCollect = Collect;
    }

    /// <summary>
    /// The body's layer picks one bit of the mask: layer 2 tests bit 4, which DefaultRaycastLayers
    /// leaves clear, so that shape is refused. A collider without a body is refused too.
    /// </summary>
    bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape s && s.Owner.Body is { } b &&
        (mask & (1u << (b.Layer & 31))) != 0 && (hitTriggers || !s.Owner.IsTrigger);

    void Setup(int layerMask, QueryTriggers q)
    {
        // AllLayers is -1, which the unchecked cast turns into all 32 bits set.
        mask = unchecked((uint)layerMask);
        hitTriggers = q == QueryTriggers.Collide || (q == QueryTriggers.UseGlobal && world.QueriesHitTriggers);
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers q)
    {
        hit = default;
        // Written as a negation so that NaN is refused along with zero and negative lengths.
        if (!(maxDistance > 0f)) return false;
        Setup(layerMask, q);
        var origin = ray.Origin.ToJ();
        var dir = ray.Direction.ToJ();
        var tree = world.World.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, dir, rayPre, rayPost, out var proxy, out var normal, out var lambda)
            : tree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape s) return false;
        hit = new RaycastHit
        {
            Point = ray.GetPoint(lambda),
            Normal = normal.ToV(),
            Distance = lambda,
            Collider = s.Owner,
        };
        return true;
    }

    /// <summary>Every collider along the ray, nearest first; the list is reused by the next call.</summary>
    public List<RaycastHit> RaycastAll(Ray ray, float maxDistance, int layerMask, QueryTriggers q)
    {
        allHits.Clear();
        if (!(maxDistance > 0f)) return allHits;
        Setup(layerMask, q);
        rayOrigin = ray.Origin.ToJ();
        rayDir = ray.Direction.ToJ();
        var tree = world.World.DynamicTree;
        // The post filter sees every hit; refusing each one keeps the search going.
        if (float.IsPositiveInfinity(maxDistance)) tree.RayCast(rayOrigin, rayDir, rayPre, rayCollect, out _, out _, out _);
        else tree.RayCast(rayOrigin, rayDir, maxDistance, rayPre, rayCollect, out _, out _, out _);
        // The tree reports hits in the order it visits them, not by distance.
        if (allHits.Count > 1) allHits.Sort(NearestFirst);
        return allHits;
    }

    bool Collect(DynamicTree.RayCastResult r)
    {
        // This delegate stands in for rayPost, so it must itself skip shapes the ray starts
        // inside.
        if (r.Normal.LengthSquared() > 0f && r.Entity is IColliderShape s)
        {
            // Lambda is a multiple of the ray's direction: origin (1, 0, 0), direction (0, 0, 1)
            // and lambda 3 give (1, 0, 3).
            var p = rayOrigin + r.Lambda * rayDir;
            allHits.Add(new RaycastHit { Point = p.ToV(), Normal = r.Normal.ToV(), Distance = r.Lambda, Collider = s.Owner });
        }
        return false;
    }

    /// <summary>Colliders that touch or lie inside the sphere, by registration order.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask, QueryTriggers q)
    {
        results.Clear();
        // Refuses negative and NaN radii but lets zero through; results is already empty by then.
        if (!(radius >= 0f)) return 0;
        Setup(layerMask, q);
        var c = centre.ToJ();
        // Radius 2 around (1, 0, 0) gives a box from (-1, -2, -2) to (3, 2, 2); shapes only in its
        // corners are dropped by the exact test below.
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        Query(ref box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        for (int i = 0; i < candidates.Count; i++)
        {
            // The box query applies no filter, so it is done here; passing Accepts also guarantees
            // the IColliderShape cast below.
            if (candidates[i] is not RigidBodyShape shape || !Accepts(candidates[i])) continue;
            var jb = shape.RigidBody;
            var o = jb.Orientation;
            var p = jb.Position;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in o, in c, in p))
                results.Add(((IColliderShape)shape).Owner);
        }
        candidates.Clear();
        if (results.Count > 1) results.Sort(BySerial);
        return results.Count;
    }

    /// <summary>Trigger overlaps of a kinematic body with static and kinematic ones, which the step never tests.</summary>
    public void CollectKinematicTriggers(PhysicsBody pb, TriggerTracker tracker)
    {
        var layers = world.Layers;
        for (int k = 0; k < pb.Colliders.Count; k++)
        {
            var mine = pb.Colliders[k];
            if (mine.Shape is not { } myShape) continue;
            var box = myShape.WorldBoundingBox;
            Query(ref box);
            for (int i = 0; i < candidates.Count; i++)
            {
                if (candidates[i] is not IColliderShape other) continue;
                var oc = other.Owner;
                var ob = oc.Body;
                // Colliders of the same object never overlap each other here, and dynamic bodies
                // are left to the step's own pair tests.
                if (ob == null || ReferenceEquals(ob, pb) || ob.IsDynamic) continue;
                // One trigger of the two is enough; two solids make no trigger overlap.
                if (!mine.IsTrigger && !oc.IsTrigger) continue;
                if (!layers.Collides(pb.Layer, ob.Layer)) continue;
                var theirs = (RigidBodyShape)candidates[i];
                if (Touching(myShape, theirs)) tracker.Record(mine, oc);
            }
            candidates.Clear();
        }
    }

    /// <summary>Whether two registered colliders' shapes overlap where their bodies are now.</summary>
    public static bool Overlapping(Collider a, Collider b) =>
        a.Shape is { } sa && b.Shape is { } sb && sa.RigidBody != null && sb.RigidBody != null && Touching(sa, sb);

    /// <summary>
    /// Exact test at the bodies' present poses. Both shapes must be on a body, as their RigidBody
    /// is read unchecked.
    /// </summary>
    static bool Touching(RigidBodyShape a, RigidBodyShape b)
    {
        RigidBody ra = a.RigidBody, rb = b.RigidBody;
        JQuaternion oa = ra.Orientation, ob = rb.Orientation;
        JVector pa = ra.Position, pb = rb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    void Query(ref JBoundingBox box)
    {
        candidates.Clear();
        // The sink holds a reference to the shared list, so what the tree adds lands in
        // candidates, replacing the last query's shapes.
        var sink = new ProxySink { List = candidates };
        world.World.DynamicTree.Query(ref sink, in box);
    }
}
