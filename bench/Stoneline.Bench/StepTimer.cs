using System.Diagnostics;

namespace Stoneline.Bench;

/// <summary>Times a step many times and keeps the spread and the managed bytes allocated per step.</summary>
public sealed class StepTimer
{
    public double MedianMs, MeanMs, P90Ms;
    public double BytesPerStep;

    public static StepTimer Measure(Action step, int warmup, int steps, bool allThreads)
    {
        for (int i = 0; i < warmup; i++) step();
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
