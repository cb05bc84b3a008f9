namespace Stoneline.Platform;

/// <summary>
/// The moving bodies of a step cut into a few contiguous runs, one task each for the library's
/// worker threads. Each run keeps lists of its own (contacts found, bodies left for the calling
/// thread), so what the workers find joins in body order without the calling thread visiting
/// every body again: a body a worker just wrote is slow to read from another core.
/// </summary>
internal sealed class BodyRuns
{
    List<ContactRecord>[] records = [];
    List<PhysicsBody>[] leftOver = [];
    List<PhysicsBody>[] kinematic = [];
    int bodies;

    /// <summary>Runs in this step.</summary>
    public int Count { get; private set; }

    /// <summary>Cuts <paramref name="bodyCount"/> bodies into <paramref name="runs"/> runs; the lists start empty.</summary>
    public void Cut(int bodyCount, int runs)
    {
        if (runs > records.Length)
        {
            // Once per thread count the process sees.
            int old = records.Length;
            Array.Resize(ref records, runs);
            Array.Resize(ref leftOver, runs);
            Array.Resize(ref kinematic, runs);
            for (int i = old; i < runs; i++)
            {
                records[i] = new List<ContactRecord>();
                leftOver[i] = new List<PhysicsBody>();
                kinematic[i] = new List<PhysicsBody>();
            }
        }
        bodies = bodyCount;
        Count = runs;
        for (int i = 0; i < runs; i++)
        {
            records[i].Clear();
            leftOver[i].Clear();
            kinematic[i].Clear();
        }
    }

    public int Start(int run) => (int)((long)run * bodies / Count);
    public int End(int run) => (int)((long)(run + 1) * bodies / Count);

    /// <summary>The contacts the run's bodies reported, in body order.</summary>
    public List<ContactRecord> Records(int run) => records[run];

    /// <summary>The run's bodies whose rest of the work must happen on the calling thread, in body order.</summary>
    public List<PhysicsBody> LeftOver(int run) => leftOver[run];

    /// <summary>The run's kinematic bodies, in body order.</summary>
    public List<PhysicsBody> Kinematic(int run) => kinematic[run];

    /// <summary>
    /// Room for what a crowd usually leaves in the lists (with <paramref name="contacts"/>, the
    /// contacts it reports too), so a crowd piling up does not grow them step after step.
    /// </summary>
    public void Expect(int movers, int runs, bool contacts)
    {
        Cut(0, runs);
        int each = 4 * movers / Math.Max(1, runs) + 16;
        for (int i = 0; i < runs; i++)
        {
            if (contacts) records[i].EnsureCapacity(each);
            leftOver[i].EnsureCapacity(movers / Math.Max(1, runs) + 1);
            kinematic[i].EnsureCapacity(movers / Math.Max(1, runs) + 1);
        }
        Count = 0;
    }
}
