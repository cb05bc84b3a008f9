namespace Stoneline.Platform;

/// <summary>
/// The stay callbacks of objects marked <see cref="ParallelCollisionStayAttribute"/>, after the
/// step's other contact callbacks. Each object's calls are gathered in the order they would come
/// one by one, then the moving bodies are cut into runs and each run's objects get theirs, on the
/// library's worker threads when the step was pooled. A callback changes only its own object, so
/// the outcome is the same on any number of threads. Reading the objects a worker just wrote is
/// what made these calls dear on the calling thread.
/// </summary>
internal sealed class ParallelStays
{
    // Per moving body, where its calls start in `calls` (a counting sort by body).
    int[] starts = new int[1];
    int[] cursor = [];
    // Record index times two, plus one for side B.
    int[] calls = [];
    Run[] runs = [];
    int bodies, runCount, lastCalls;
    ContactTracker? tracker;
    PhysicsWorld? world;
    readonly Action<Jitter2.Parallelization.Parallel.Batch> batch;

    sealed class Run
    {
        public readonly Collision Collision = new();
        public readonly List<(Exception, string)> Errors = new();
    }

    /// <summary>Fewest stays worth sharing out.</summary>
    public const int MinPooledCalls = 400;

    public ParallelStays() => batch = RunBatch;

    /// <summary>
    /// Room for what <paramref name="movers"/> moving bodies usually report (as the contact list
    /// makes room), made when the set of them changes, so a crowd bunching up grows nothing.
    /// </summary>
    public void Expect(int movers)
    {
        if (starts.Length < movers + 1)
        {
            starts = new int[movers + 1];
            cursor = new int[movers + 1];
        }
        if (calls.Length < 8 * movers) calls = new int[8 * movers];
    }

    /// <summary>
    /// Whether this step's stays are likely to be shared out (the last step's were many), so the
    /// workers should be kept awake for them.
    /// </summary>
    public bool WorthThePool(int movers, int runs) => runs > 1 && lastCalls >= MinPooledCalls && movers > 0;

    /// <summary>
    /// Calls the marked stays among the step's contacts (<paramref name="any"/>: there are some), in
    /// up to <paramref name="runCount"/> runs over <paramref name="movers"/> moving bodies; with more
    /// than one, the library's workers must be awake.
    /// </summary>
    public void Dispatch(PhysicsWorld physics, ContactTracker contacts, bool any, int movers, int runCount)
    {
        lastCalls = 0;
        if (!any || !Gather(contacts.Records, movers)) return;
        lastCalls = starts[movers];
        // A small crowd's stays are over before a second thread would have started.
        if (lastCalls < MinPooledCalls) runCount = 1;
        if (runs.Length < runCount)
        {
            int old = runs.Length;
            Array.Resize(ref runs, runCount);
            for (int i = old; i < runCount; i++) runs[i] = new Run();
        }
        world = physics;
        tracker = contacts;
        bodies = movers;
        this.runCount = runCount;
        try
        {
            if (runCount == 1) RunCalls(0);
            else Jitter2.Parallelization.Parallel.ForBatch(0, runCount, runCount, batch);
        }
        finally
        {
            world = null;
            tracker = null;
        }
        // In body order whatever the runs: each run is a stretch of bodies, and runs go in order.
        try
        {
            for (int r = 0; r < runCount; r++)
            {
                var errors = runs[r].Errors;
                for (int i = 0; i < errors.Count; i++) physics.Report(errors[i].Item1, errors[i].Item2);
            }
        }
        finally
        {
            for (int r = 0; r < runCount; r++) runs[r].Errors.Clear();
        }
    }

    /// <summary>Sorts the marked sides by body, keeping record order within each; false when there are none.</summary>
    bool Gather(ReadOnlySpan<ContactRecord> list, int movers)
    {
        // Sized by Expect whenever the moving bodies change.
        Array.Clear(starts, 0, movers + 1);
        int total = 0;
        Transform? warm = null;
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var r = ref list[i];
            if (r.ParallelA) { starts[r.MoverA + 1]++; total++; Warm(r.ParentA, ref warm); }
            if (r.ParallelB) { starts[r.MoverB + 1]++; total++; Warm(r.ParentB, ref warm); }
        }
        if (total == 0) return false;
        for (int m = 0; m < movers; m++) starts[m + 1] += starts[m];
        if (calls.Length < total) calls = new int[Math.Max(total, 2 * calls.Length)];
        Array.Copy(starts, cursor, movers);
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var r = ref list[i];
            if (r.ParallelA) calls[cursor[r.MoverA]++] = 2 * i;
            if (r.ParallelB) calls[cursor[r.MoverB]++] = 2 * i + 1;
        }
        return true;
    }

    /// <summary>
    /// A parent's world values are worked out lazily on first read: done here, once, so that on the
    /// workers the children only read them.
    /// </summary>
    static void Warm(Transform? parent, ref Transform? last)
    {
        if (parent == null || ReferenceEquals(parent, last)) return;
        parent.Warm();
        last = parent;
    }

    void RunBatch(Jitter2.Parallelization.Parallel.Batch b)
    {
        for (int r = b.Start; r < b.End; r++) RunCalls(r);
    }

    void RunCalls(int run)
    {
        var physics = world!;
        var records = tracker!.Records;
        var into = runs[run].Collision;
        var errors = runs[run].Errors;
        int first = (int)((long)run * bodies / runCount);
        int last = (int)((long)(run + 1) * bodies / runCount);
        for (int k = starts[first]; k < starts[last]; k++)
        {
            ref readonly var r = ref records[calls[k] >> 1];
            if (!r.Pair.StillValid) continue;
            if ((calls[k] & 1) == 0) physics.SendContact(r.Pair.A, r.Pair.B, r, 1f, enter: false, into, errors);
            else physics.SendContact(r.Pair.B, r.Pair.A, r, -1f, enter: false, into, errors);
        }
    }
}
