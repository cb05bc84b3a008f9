/*
 * Measures wall time and managed allocation per step, for one action or for two run alternately.
 * Both measuring methods run an uncounted warm-up, store one elapsed time per step and reduce the
 * samples to median, mean and 90th percentile, with the bytes averaged over the steps. At least
 * one step is needed, since the median is indexed from the sample array.
 */
using System.Diagnostics;

namespace Stoneline.Bench;

/// <summary>Times a step many times and keeps the spread and the managed bytes allocated per step.</summary>
public sealed class StepTimer
{
    public double MedianMs, MeanMs, P90Ms;
    public double BytesPerStep;

    /// <summary>
    /// Times two steps turn about, so both see the same machine load (others may be busy on the
    /// same cores). Allocation is counted per side.
    /// </summary>
    public static (StepTimer a, StepTimer b) MeasurePair(Action a, Action b, int warmup, int steps, bool allThreads)
    {
        for (int i = 0; i < warmup; i++) { a(); b(); }
        var ta = new double[steps];
        var tb = new double[steps];
        long bytesA = 0, bytesB = 0;
        for (int i = 0; i < steps; i++)
        {
            // The counter is read outside the timed span, so its own cost stays out of ta and tb.
            // The middle reading m1 closes the count for a and opens the one for b.
            long m0 = Allocated(allThreads);
            long t0 = Stopwatch.GetTimestamp();
            a();
            ta[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long m1 = Allocated(allThreads);
            t0 = Stopwatch.GetTimestamp();
            b();
            tb[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long m2 = Allocated(allThreads);
            bytesA += m1 - m0;
            bytesB += m2 - m1;
        }
        return (Summarise(ta, bytesA), Summarise(tb, bytesB));
    }

    /// <summary>
    /// The per-thread counter misses what worker threads allocate, so multi-threaded steps use the
    /// process-wide total, which also includes allocations by unrelated threads.
    /// </summary>
    static long Allocated(bool allThreads) => allThreads ? GC.GetTotalAllocatedBytes(true) : GC.GetAllocatedBytesForCurrentThread();

    static StepTimer Summarise(double[] times, long bytes)
    {
        int n = times.Length;
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        // With 400 samples the median is sorted[200], the upper of the two middle values, and P90
        // is sorted[360].
        return new StepTimer
        {
            MedianMs = sorted[n / 2],
            MeanMs = sorted.Average(),
            P90Ms = sorted[(int)(n * 0.9)],
            BytesPerStep = bytes / (double)n,
        };
    }

    public static StepTimer Measure(Action step, int warmup, int steps, bool allThreads)
    {
        for (int i = 0; i < warmup; i++) step();
        // Allocated before the first counter reading, so the array is not charged to the steps.
        var times = new double[steps];
        long before = allThreads ? GC.GetTotalAllocatedBytes(true) : GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long after = allThreads ? GC.GetTotalAllocatedBytes(true) : GC.GetAllocatedBytesForCurrentThread();
        Array.Sort(times);
        return new StepTimer
        {
            MedianMs = times[steps / 2],
            MeanMs = times.Average(),
            P90Ms = times[(int)(steps * 0.9)],
            BytesPerStep = (after - before) / (double)steps,
        };
    }
}
