using System.Numerics;
using Jitter2.Dynamics;

namespace Stoneline.Platform;

internal struct ContactRecord
{
    public ColliderPair Pair;
    public Vector3 Point;
    /// <summary>Points from <see cref="ColliderPair.B"/> towards <see cref="ColliderPair.A"/>.</summary>
    public Vector3 Normal;
    /// <summary>A's velocity minus B's.</summary>
    public Vector3 RelativeVelocity;
    /// <summary>A side takes enter callbacks, so whether the touch is new matters.</summary>
    public bool WantsEnter;
    /// <summary>Which sides' objects take contact callbacks at all, as found when the pair was collected.</summary>
    public bool ListenA, ListenB;
    /// <summary>Which sides' stays go to the parallel pass (see <see cref="ParallelCollisionStayAttribute"/>).</summary>
    public bool ParallelA, ParallelB;
    /// <summary>For a side whose stays go to the parallel pass: its body's place among the moving bodies.</summary>
    public int MoverA, MoverB;
    /// <summary>For such a side under a parent: the parent, brought up to date before the pass so workers only read it.</summary>
    public Transform? ParentA, ParentB;
}

/// <summary>
/// Solid contacts after a step, for the stay and enter callbacks. Moving bodies are visited in
/// creation order and each body's contacts in key order, so the callbacks repeat exactly between
/// runs. A pair neither of whose objects takes contact callbacks is passed over before any of its
/// details are worked out; only pairs with an enter listener are remembered from step to step.
/// </summary>
internal sealed class ContactTracker
{
    HashSet<ulong> previous = new();
    HashSet<ulong> current = new();
    readonly List<ContactRecord> records = new();

    public int Count => records.Count;
    /// <summary>This step's records, read in place (nothing adds to them while the callbacks run).</summary>
    public ReadOnlySpan<ContactRecord> Records => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(records);
    public bool IsNew(int i) => !previous.Contains(records[i].Pair.Key);

    /// <summary>
    /// Room for what <paramref name="movers"/> moving bodies usually report, made when the set of
    /// them changes, so that a crowd piling up does not grow the list step after step.
    /// </summary>
    public void Expect(int movers) => records.EnsureCapacity(4 * movers);

    /// <summary>Starts a step's collection: the bodies follow one by one, in creation order.</summary>
    public void Begin()
    {
        records.Clear();
        current.Clear();
    }

    /// <summary>The contacts a moving body reports, straight into this step's list.</summary>
    public void CollectFrom(PhysicsBody pb) => CollectInto(pb, records, this);

    /// <summary>
    /// What <paramref name="pb"/> reports, into a run's own list: safe on a worker thread, as it
    /// only reads the library's contacts and writes that list.
    /// </summary>
    public static void CollectApart(PhysicsBody pb, List<ContactRecord> run) => CollectInto(pb, run, null);

    /// <summary>Adds what <see cref="CollectApart"/> found for a run of bodies, in the order runs come.</summary>
    public void Take(List<ContactRecord> run)
    {
        if (run.Count == 0) return;
        int start = records.Count;
        records.AddRange(run);
        Remember(start);
    }

    /// <summary>
    /// The contacts a moving body reports (see the pairing rule inside), sorted by pair, added to
    /// <paramref name="records"/>; with <paramref name="tracker"/>, into its own list and remembered.
    /// </summary>
    static void CollectInto(PhysicsBody pb, List<ContactRecord> records, ContactTracker? tracker)
    {
        var j = pb.J;
        if (j.Contacts.Count == 0) return;
        bool mine = pb.Listeners.Count(pb.Owner) > 0;
        bool mineEnter = mine && pb.Listeners.WantsEnter(pb.Owner);
        bool mineApart = mine && pb.Listeners.Parallel(pb.Owner);
        int start = records.Count;
        foreach (var arb in j.Contacts)
        {
            ref var data = ref arb.Handle.Data;
            if (data.UsageMask == 0) continue;
            var b1 = arb.Body1;
            var b2 = arb.Body2;
            if (b1.Tag is not PhysicsBody p1 || b2.Tag is not PhysicsBody p2) continue;
            var other = ReferenceEquals(p1, pb) ? p2 : p1;
            // Between two moving bodies the one made first reports the pair.
            if (other.Rb != null && other.Serial < pb.Serial) continue;
            bool theirs = other.Listeners.Count(other.Owner) > 0;
            if (!mine && !theirs) continue;
            var c1 = p1.Sole ?? p1.ColliderOf(data.Key.Key1) ?? p1.ColliderOf(data.Key.Key2);
            var c2 = p2.Sole ?? p2.ColliderOf(data.Key.Key2) ?? p2.ColliderOf(data.Key.Key1);
            if (c1 == null || c2 == null) continue;

            ref var contact = ref data.Contact0;
            if ((data.UsageMask & ContactData.MaskContact0) != 0) contact = ref data.Contact0;
            else if ((data.UsageMask & ContactData.MaskContact1) != 0) contact = ref data.Contact1;
            else if ((data.UsageMask & ContactData.MaskContact2) != 0) contact = ref data.Contact2;
            else contact = ref data.Contact3;

            var pair = new ColliderPair(c1, c2);
            // The library's normal points from body 1 towards body 2.
            var n = -contact.Normal.ToV();
            var va = b1.Velocity.ToV();
            var vb = b2.Velocity.ToV();
            bool aIsMine = ReferenceEquals(pair.A.Body, pb);
            if (!ReferenceEquals(pair.A, c1))
            {
                n = -n;
                (va, vb) = (vb, va);
            }
            // Filled where it lies in the list rather than built and copied in.
            int at = records.Count;
            System.Runtime.InteropServices.CollectionsMarshal.SetCount(records, at + 1);
            ref var record = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(records)[at];
            record.Pair = pair;
            record.Point = (b1.Position + contact.RelativePosition1).ToV();
            record.Normal = n;
            record.RelativeVelocity = va - vb;
            record.WantsEnter = mineEnter || (theirs && other.Listeners.WantsEnter(other.Owner));
            record.ListenA = aIsMine ? mine : theirs;
            record.ListenB = aIsMine ? theirs : mine;
            // Only a moving body's stays are handed out: the pass goes by moving bodies.
            bool theirsApart = theirs && other.MoverIndex >= 0 && other.Listeners.Parallel(other.Owner);
            record.ParallelA = aIsMine ? mineApart : theirsApart;
            record.ParallelB = aIsMine ? theirsApart : mineApart;
            var bodyA = aIsMine ? pb : other;
            var bodyB = aIsMine ? other : pb;
            record.MoverA = bodyA.MoverIndex;
            record.MoverB = bodyB.MoverIndex;
            record.ParentA = record.ParallelA ? bodyA.Transform.Parent : null;
            record.ParentB = record.ParallelB ? bodyB.Transform.Parent : null;
        }
        if (records.Count - start > 1) SortRange(records, start);
        tracker?.Remember(start);
    }

    /// <summary>Pairs with an enter listener, from <paramref name="start"/> on, are kept for the next step to tell new from old.</summary>
    void Remember(int start)
    {
        for (int k = start; k < records.Count; k++)
            if (records[k].WantsEnter) current.Add(records[k].Pair.Key);
    }

    /// <summary>A body has a handful of contacts: insertion sort, which (unlike List.Sort with a comparer) allocates nothing.</summary>
    static void SortRange(List<ContactRecord> records, int start)
    {
        for (int i = start + 1; i < records.Count; i++)
        {
            var r = records[i];
            int k = i - 1;
            while (k >= start && records[k].Pair.Key > r.Pair.Key)
            {
                records[k + 1] = records[k];
                k--;
            }
            records[k + 1] = r;
        }
    }

    /// <summary>After the callbacks: this step's contacts become the ones the next step compares with.</summary>
    public void Advance()
    {
        (previous, current) = (current, previous);
        current.Clear();
    }

    public void Clear()
    {
        previous.Clear();
        current.Clear();
        records.Clear();
    }
}
