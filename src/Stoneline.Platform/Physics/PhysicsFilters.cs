using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stoneline.Platform;

/// <summary>
/// Drops pairs whose layers do not collide before the library tests them, tells continuous bodies
/// that a solid is within their look-ahead, and drops the pairs that only the look-ahead brought. Runs on worker threads: it only reads, and the
/// one thing it writes (the step a body was last near something) is the same from every thread.
/// </summary>
internal sealed class LayerPairFilter(LayerMatrix matrix, PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Only collider shapes go into this world's tree.
        var a = Unsafe.As<RigidBodyShape>(proxyA);
        var b = Unsafe.As<RigidBodyShape>(proxyB);
        if (a.RigidBody?.Tag is not PhysicsBody ba || b.RigidBody?.Tag is not PhysicsBody bb) return true;
        if (!matrix.AllCollide && !matrix.Collides(ba.Layer, bb.Layer)) return false;
        if (ba.Continuous) world.NoteNear(ba, a, bb, b);
        if (bb.Continuous) world.NoteNear(bb, b, ba, a);
        // Found only through a look-ahead: nothing for the library to test yet.
        return (!ba.Looking && !bb.Looking) || world.CouldMeet(a, b);
    }
}

/// <summary>
/// Turns every touch that involves a trigger into a recorded overlap with no physical response.
/// Runs on worker threads: it only records, under a lock, and the step sorts afterwards. A touch the
/// sweep predicts (shapes still apart) is kept aside: it counts only if the body went right through.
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
                else tracker.Predict(ca.Owner, cb.Owner);
                return false;
            }
        }
        return next == null || next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
