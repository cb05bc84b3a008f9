using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stoneline.Platform;

/// <summary>Drops pairs whose layers do not collide before the library tests them. Runs on worker threads: read only.</summary>
internal sealed class LayerPairFilter(LayerMatrix matrix) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (matrix.AllCollide) return true;
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (a.RigidBody?.Tag is not PhysicsBody ba || b.RigidBody?.Tag is not PhysicsBody bb) return true;
        return matrix.Collides(ba.Owner.Layer, bb.Owner.Layer);
    }
}

/// <summary>
/// Turns every touch that involves a trigger into a recorded overlap with no physical response.
/// Runs on worker threads: it only records, under a lock, and the step sorts afterwards.
/// </summary>
internal sealed class TriggerPairFilter(INarrowPhaseFilter? next, TriggerTracker tracker) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (shapeA.RigidBody?.Tag is PhysicsBody ba && shapeB.RigidBody?.Tag is PhysicsBody bb && (ba.HasTrigger || bb.HasTrigger))
        {
            if (shapeA is IColliderShape ca && shapeB is IColliderShape cb && (ca.Owner.IsTrigger || cb.Owner.IsTrigger))
            {
                if (penetration >= 0f) tracker.Record(ca.Owner, cb.Owner);
                return false;
            }
        }
        return next == null || next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
