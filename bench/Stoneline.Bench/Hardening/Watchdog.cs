using System.Diagnostics;

namespace Stoneline.Bench.Hardening;

/// <summary>
/// Notices a worker that has stopped making progress: each worker beats while it works, and one that
/// has not beaten for the limit is reported as hung with what it was working on. A stuck thread cannot
/// be stopped from outside, so the run prints what it has and ends.
/// </summary>
public sealed class Watchdog : IDisposable
{
    readonly double limitSeconds;
    readonly FuzzTally tally;
    readonly Dictionary<int, (long Beat, string What)> workers = new();
    readonly Thread thread;
    volatile bool stopped;

    public Watchdog(FuzzTally tally, double limitSeconds)
    {
        this.tally = tally;
        this.limitSeconds = limitSeconds;
        thread = new Thread(Watch) { IsBackground = true, Name = "watchdog" };
        thread.Start();
    }

    /// <summary>The calling worker starts on <paramref name="what"/>.</summary>
    public void Begin(string what)
    {
        lock (workers) workers[Environment.CurrentManagedThreadId] = (Stopwatch.GetTimestamp(), what);
    }

    public void Beat()
    {
        int id = Environment.CurrentManagedThreadId;
        lock (workers)
            if (workers.TryGetValue(id, out var w)) workers[id] = (Stopwatch.GetTimestamp(), w.What);
    }

    public void End()
    {
        lock (workers) workers.Remove(Environment.CurrentManagedThreadId);
    }

    void Watch()
    {
        while (!stopped)
        {
            Thread.Sleep(500);
            lock (workers)
            {
                foreach (var (_, (beat, what)) in workers)
                {
                    if (Stopwatch.GetElapsedTime(beat).TotalSeconds < limitSeconds) continue;
                    tally.Hang($"no progress for {limitSeconds} s on {what}");
                    tally.Print(Console.Out);
                    Environment.Exit(1);
                }
            }
        }
    }

    public void Dispose() => stopped = true;
}
