using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stoneline.Platform;

/// <summary>Trigger and contact callbacks handed to the components of both objects.</summary>
public sealed partial class PhysicsWorld
{
    internal void SendTrigger(in ColliderPair pair, bool enter)
    {
        SendTriggerTo(pair.A, pair.B, enter);
        SendTriggerTo(pair.B, pair.A, enter);
    }

    void SendTriggerTo(Collider self, Collider other, bool enter)
    {
        var comps = self.GameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsAlive) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                Report(ex, (enter ? "OnTriggerEnter of " : "OnTriggerExit of ") + c);
            }
        }
    }

    /// <summary>
    /// The step's contact callbacks: pair by pair on this thread, then the stays that may go
    /// apart (see <see cref="ParallelStays"/>), in <paramref name="runs"/> runs.
    /// </summary>
    void DispatchContacts(int runs)
    {
        var records = Contacts.Records;
        bool anyApart = false;
        for (int i = 0; i < records.Length; i++)
        {
            ref readonly var r = ref records[i];
            anyApart |= r.ParallelA | r.ParallelB;
            if (!r.Pair.StillValid) continue;
            if (r.WantsEnter && Contacts.IsNew(i))
            {
                if (r.ListenA) SendContact(r.Pair.A, r.Pair.B, r, 1f, enter: true, collision, null);
                if (r.ListenB) SendContact(r.Pair.B, r.Pair.A, r, -1f, enter: true, collision, null);
                if (!r.Pair.StillValid) continue;
            }
            if (r.ListenA && !r.ParallelA) SendContact(r.Pair.A, r.Pair.B, r, 1f, enter: false, collision, null);
            if (r.ListenB && !r.ParallelB) SendContact(r.Pair.B, r.Pair.A, r, -1f, enter: false, collision, null);
        }
        stays.Dispatch(this, Contacts, anyApart, movers.Count, runs);
    }

    /// <summary>
    /// To the components of <paramref name="self"/>'s object that take contact callbacks, in their
    /// order on the object, through <paramref name="into"/>; a callback's exception goes to
    /// <paramref name="errors"/> when given (a worker thread), else is reported at once.
    /// </summary>
    internal void SendContact(Collider self, Collider other, in ContactRecord r, float sign, bool enter, Collision into, List<(Exception, string)>? errors)
    {
        if (self.Body is not { } pb || other.Body == null) return;
        int count = pb.Listeners.Count(pb.Owner);
        for (int i = 0; i < count; i++)
        {
            var c = pb.Listeners[i];
            if (!c.IsAlive) continue;
            // Refilled for each call: a callback may have written to it.
            into.Collider = other;
            into.Point = r.Point;
            into.Normal = r.Normal * sign;
            into.RelativeVelocity = r.RelativeVelocity * sign;
            try
            {
                if (enter) c.OnCollisionEnter(into);
                else c.OnCollisionStay(into);
            }
            catch (Exception ex)
            {
                string where = (enter ? "OnCollisionEnter of " : "OnCollisionStay of ") + c;
                if (errors != null) errors.Add((ex, where));
                else Report(ex, where);
            }
        }
    }

    internal void Report(Exception ex, string where)
    {
        if (engine != null) engine.Report(ex, where);
        else throw new InvalidOperationException(where, ex);
    }
}
