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

    void DispatchContacts()
    {
        var records = Contacts.Records;
        for (int i = 0; i < records.Length; i++)
        {
            ref readonly var r = ref records[i];
            if (!r.Pair.StillValid) continue;
            if (r.WantsEnter && Contacts.IsNew(i))
            {
                if (r.ListenA) SendContact(r.Pair.A, r.Pair.B, r, 1f, enter: true);
                if (r.ListenB) SendContact(r.Pair.B, r.Pair.A, r, -1f, enter: true);
                if (!r.Pair.StillValid) continue;
            }
            if (r.ListenA) SendContact(r.Pair.A, r.Pair.B, r, 1f, enter: false);
            if (r.ListenB) SendContact(r.Pair.B, r.Pair.A, r, -1f, enter: false);
        }
    }

    /// <summary>To the components of <paramref name="self"/>'s object that take contact callbacks, in their order on the object.</summary>
    void SendContact(Collider self, Collider other, in ContactRecord r, float sign, bool enter)
    {
        if (self.Body is not { } pb || other.Body == null) return;
        int count = pb.Listeners.Count(pb.Owner);
        for (int i = 0; i < count; i++)
        {
            var c = pb.Listeners[i];
            if (!c.IsAlive) continue;
            // Refilled for each call: a callback may have written to it.
            collision.Collider = other;
            collision.Point = r.Point;
            collision.Normal = r.Normal * sign;
            collision.RelativeVelocity = r.RelativeVelocity * sign;
            try
            {
                if (enter) c.OnCollisionEnter(collision);
                else c.OnCollisionStay(collision);
            }
            catch (Exception ex)
            {
                Report(ex, (enter ? "OnCollisionEnter of " : "OnCollisionStay of ") + c);
            }
        }
    }

    void Report(Exception ex, string where)
    {
        if (engine != null) engine.Report(ex, where);
        else throw new InvalidOperationException(where, ex);
    }
}
