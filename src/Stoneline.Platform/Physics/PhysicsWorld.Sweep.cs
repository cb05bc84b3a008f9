using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stoneline.Platform;

/// <summary>
/// Which continuous bodies the library sweeps in a step, and the broad-phase look-ahead that tells
/// which ones are near something.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>How far ahead, in steps of its own travel, a continuous body's broad-phase box reaches.</summary>
    const float LookAheadSteps = 2f;
    /// <summary>A solid whose top is no higher than this above a body's bottom is what the body stands on.</summary>
    const float SupportSlack = 0.02f;

    /// <summary>
    /// The library's sweep for this step, only where it changes anything: a body that could pass
    /// through something (it moves further than a quarter of its thinnest extent), or one that the
    /// broad phase found within its look-ahead of a solid it does not stand on. The sweep's predicted
    /// contact is what keeps a walker pressed against a wall on the wall's surface; without it the
    /// walker sinks a step's travel into the gap between two stones before the solver sees it and
    /// catches there, so a wall steers slower. In the open nothing is near, and nothing is swept.
    /// </summary>
    void DecideSweep(PhysicsBody pb, Vector3 v, float dt)
    {
        float travel = v.Length() * dt;
        bool sweep = travel > pb.TunnelReach || pb.NearStep == StepCount;
        var j = pb.J;
        if (j.EnableCcd != sweep) j.EnableCcd = sweep;
        Look(pb, v, dt, travel);
    }

    /// <summary>
    /// <see cref="DecideSweep"/> for a worker thread: false, with nothing done, when the sweep must
    /// be turned on or off (the library's setter changes its lists, so that is the calling thread's).
    /// </summary>
    bool ChooseSweep(PhysicsBody pb, Vector3 v, float dt)
    {
        float travel = v.Length() * dt;
        bool sweep = travel > pb.TunnelReach || pb.NearStep == StepCount;
        if (pb.J.EnableCcd != sweep) return false;
        Look(pb, v, dt, travel);
        return true;
    }

    /// <summary>
    /// Only a body something can stop needs to know what is near, and only as far as it could go
    /// unswept in the next steps, along its way (faster, it is swept anyway). A walker keeps its
    /// pace, so this seldom changes; the shapes hear of it only when it does.
    /// </summary>
    static void Look(PhysicsBody pb, Vector3 v, float dt, float travel)
    {
        if (!pb.HasSolid)
        {
            if (pb.Looking) pb.StopLooking();
            return;
        }
        float reach = LookAheadSteps * Math.Min(travel, pb.TunnelReach);
        var ahead = travel > 0f ? v.ToJ() * (reach / (travel / dt)) : JVector.Zero;
        if (pb.Looking && (ahead - pb.Ahead).LengthSquared() <= 0.01f * pb.Ahead.LengthSquared()) return;
        pb.LookAhead(ahead);
    }

    /// <summary>
    /// From the broad phase, maybe on a worker thread: <paramref name="self"/>, a continuous body, has
    /// <paramref name="other"/> within its look-ahead. Marks it for a sweep in the next step unless the
    /// other cannot stop it: a trigger, what it stands on, or a body moving along with it.
    /// </summary>
    internal void NoteNear(PhysicsBody self, RigidBodyShape selfShape, PhysicsBody other, RigidBodyShape otherShape)
    {
        long step = stepping;
        if (self.NearStep == step) return;
        var js = self.J;
        var jo = other.J;
        bool otherDynamic = jo.MotionType == MotionType.Dynamic;
        if (!otherDynamic && js.MotionType != MotionType.Dynamic) return;
        if (otherDynamic && (jo.Velocity - js.Velocity).LengthSquared() < World.CcdVelocityThreshold * World.CcdVelocityThreshold) return;
        var mine = Unsafe.As<IColliderShape>(selfShape);
        if (otherShape.WorldBoundingBox.Max.Y <= mine.OwnBox.Min.Y + SupportSlack) return;
        if ((self.HasTrigger && mine.Owner.IsTrigger) || (other.HasTrigger && Unsafe.As<IColliderShape>(otherShape).Owner.IsTrigger)) return;
        self.NearStep = step;
    }

    /// <summary>
    /// From the broad phase: whether two shapes could touch in this step, judged by their own boxes
    /// grown by the distance each moves. A pair whose boxes meet only through the look-ahead can
    /// neither touch nor be swept into each other, so the library need not test it. Bodies that
    /// turn are always tested (their boxes sweep more than their travel).
    /// </summary>
    internal bool CouldMeet(RigidBodyShape a, RigidBodyShape b)
    {
        ref var ja = ref a.RigidBody.Data;
        ref var jb = ref b.RigidBody.Data;
        if (ja.AngularVelocity != JVector.Zero || jb.AngularVelocity != JVector.Zero) return true;
        var boxA = Unsafe.As<IColliderShape>(a).OwnBox;
        var boxB = Unsafe.As<IColliderShape>(b).OwnBox;
        float reach = (ja.Velocity.Length() + jb.Velocity.Length()) * stepDt;
        return boxA.Min.X - reach <= boxB.Max.X && boxB.Min.X <= boxA.Max.X + reach
            && boxA.Min.Y - reach <= boxB.Max.Y && boxB.Min.Y <= boxA.Max.Y + reach
            && boxA.Min.Z - reach <= boxB.Max.Z && boxB.Min.Z <= boxA.Max.Z + reach;
    }
}
