namespace Stoneline.Platform;

/// <summary>Two colliders, the one registered first in <see cref="A"/>.</summary>
internal struct ColliderPair
{
    public ulong Key;
    public Collider A, B;
    /// <summary>The enter callback went out, so an exit is owed.</summary>
    public bool Entered;

    public ColliderPair(Collider x, Collider y)
    {
        if (x.Serial > y.Serial) (x, y) = (y, x);
        A = x;
        B = y;
        Key = ((ulong)(uint)x.Serial << 32) | (uint)y.Serial;
        Entered = false;
    }

    public readonly bool StillValid =>
        A.Body != null && B.Body != null && Key == (((ulong)(uint)A.Serial << 32) | (uint)B.Serial);

    public readonly bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
}

/// <summary>
/// Trigger overlaps: the pairs found in a step are compared with the pairs already reported, in key
/// order, so enter and exit callbacks come out in the same order on every run. Exactly one enter and
/// one exit go out per overlap, including when a side is disabled, destroyed or stops being a trigger.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    readonly object gate = new();
    List<ColliderPair> found = new();
    readonly List<ColliderPair> predicted = new();
    List<ColliderPair> overlaps = new();
    readonly List<ColliderPair> exits = new();
    readonly List<ColliderPair> enters = new();
    readonly Stack<List<ColliderPair>> spare = new();
    // Cached: List.Sort(Comparison) does not allocate, the IComparer overloads do.
    static readonly Comparison<ColliderPair> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

    public int OverlapCount => overlaps.Count;

    /// <summary>Room for as many overlaps as there are moving bodies, twice over, so a battle's arrows do not grow the lists step by step.</summary>
    public void Expect(int movers)
    {
        found.EnsureCapacity(2 * movers);
        overlaps.EnsureCapacity(2 * movers);
    }

    /// <summary>From the library's worker threads during a step.</summary>
    public void Record(Collider a, Collider b)
    {
        var p = new ColliderPair(a, b);
        lock (gate) found.Add(p);
    }

    /// <summary>A touch the sweep predicts within the step, the shapes still apart when it looked.</summary>
    public void Predict(Collider a, Collider b)
    {
        var p = new ColliderPair(a, b);
        lock (gate) predicted.Add(p);
    }

    /// <summary>
    /// After the step: a predicted touch whose shapes overlap now is found by the next step as any
    /// touch is; one whose shapes are apart again was passed right through within the step (a fast
    /// arrow through a thin wall), and counts as an overlap of this step.
    /// </summary>
    public void ConfirmPredicted(Func<Collider, Collider, bool> overlapping)
    {
        for (int i = 0; i < predicted.Count; i++)
        {
            var p = predicted[i];
            if (p.StillValid && !overlapping(p.A, p.B)) found.Add(p);
        }
        predicted.Clear();
    }

    /// <summary>After the step: works out which overlaps began and which ended.</summary>
    public void Resolve()
    {
        if (found.Count > 1) found.Sort(ByKey);
        // Drop repeats (a pair can be reported by several threads or passes).
        int w = 0;
        for (int r = 0; r < found.Count; r++)
            if (w == 0 || found[w - 1].Key != found[r].Key) found[w++] = found[r];
        found.RemoveRange(w, found.Count - w);

        exits.Clear();
        enters.Clear();
        int i = 0, j = 0;
        while (i < overlaps.Count || j < found.Count)
        {
            if (j >= found.Count || (i < overlaps.Count && overlaps[i].Key < found[j].Key))
            {
                if (overlaps[i].Entered) exits.Add(overlaps[i]);
                i++;
            }
            else if (i >= overlaps.Count || found[j].Key < overlaps[i].Key)
            {
                enters.Add(found[j]);
                j++;
            }
            else
            {
                var f = found[j];
                f.Entered = overlaps[i].Entered;
                found[j] = f;
                i++; j++;
            }
        }
        (found, overlaps) = (overlaps, found);
        found.Clear();
    }

    public void Dispatch()
    {
        for (int k = 0; k < exits.Count; k++) world.SendTrigger(exits[k], enter: false);
        for (int k = 0; k < enters.Count; k++)
        {
            var p = enters[k];
            int at = IndexOf(p.Key);
            // Gone already: a callback before this one disabled a side.
            if (at < 0 || !p.StillValid) continue;
            var cur = overlaps[at];
            cur.Entered = true;
            overlaps[at] = cur;
            world.SendTrigger(cur, enter: true);
        }
        exits.Clear();
        enters.Clear();
    }

    /// <summary>
    /// Ends the overlaps of <paramref name="c"/> at once with exit callbacks; with
    /// <paramref name="onlyWithoutTrigger"/> only those in which neither side is a trigger any more.
    /// </summary>
    public void Drop(Collider c, bool onlyWithoutTrigger)
    {
        List<ColliderPair>? ended = null;
        for (int i = overlaps.Count - 1; i >= 0; i--)
        {
            var p = overlaps[i];
            if (!p.Involves(c)) continue;
            if (onlyWithoutTrigger && (p.A.IsTrigger || p.B.IsTrigger)) continue;
            overlaps.RemoveAt(i);
            if (!p.Entered) continue;
            ended ??= spare.Count > 0 ? spare.Pop() : new List<ColliderPair>();
            ended.Add(p);
        }
        if (ended == null) return;
        for (int k = ended.Count - 1; k >= 0; k--) world.SendTrigger(ended[k], enter: false);
        ended.Clear();
        spare.Push(ended);
    }

    public bool IsOverlapping(Collider a, Collider b)
    {
        var key = new ColliderPair(a, b).Key;
        int at = IndexOf(key);
        return at >= 0 && overlaps[at].Entered;
    }

    public void Clear()
    {
        found.Clear();
        predicted.Clear();
        overlaps.Clear();
        exits.Clear();
        enters.Clear();
    }

    int IndexOf(ulong key)
    {
        int lo = 0, hi = overlaps.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            ulong k = overlaps[mid].Key;
            if (k == key) return mid;
            if (k < key) lo = mid + 1; else hi = mid - 1;
        }
        return -1;
    }
}
