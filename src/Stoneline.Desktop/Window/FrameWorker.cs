namespace Stoneline.Desktop.Window;

/// <summary>
/// A thread beside the window's that steps the game's next frame while the window draws the one
/// before. <see cref="Start"/> hands it the work, <see cref="Wait"/> blocks until the work is done.
/// What the work threw is kept for the caller to throw on its own thread, not lost on this one.
/// </summary>
internal sealed class FrameWorker : IDisposable
{
    // As much stack as the window's own thread has, for game code that recurses.
    const int StackBytes = 8 << 20;

    readonly Thread thread;
    readonly SemaphoreSlim go = new(0), done = new(0);
    Action? work;
    Exception? failure;
    bool running, stopping;

    public FrameWorker()
    {
        thread = new Thread(Loop, StackBytes) { IsBackground = true, Name = "game frame" };
        thread.Start();
    }

    /// <summary>Bytes the work allocated on this thread so far (the hosts' tests count them).</summary>
    public long Allocated { get; private set; }

    public void Start(Action next)
    {
        if (running) throw new InvalidOperationException("A game frame is still running.");
        work = next;
        running = true;
        go.Release();
    }

    /// <summary>Waits for the work started last, if any; returns what it threw, or null.</summary>
    public Exception? Wait()
    {
        if (!running) return null;
        done.Wait();
        running = false;
        var f = failure;
        failure = null;
        return f;
    }

    void Loop()
    {
        while (true)
        {
            go.Wait();
            if (stopping) return;
            long before = GC.GetAllocatedBytesForCurrentThread();
            try { work!(); }
#pragma warning disable CA1031 // handed to the window's thread, which decides what it means
            catch (Exception ex) { failure = ex; }
#pragma warning restore CA1031
            Allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            done.Release();
        }
    }

    public void Dispose()
    {
        if (stopping) return;
        Wait();
        stopping = true;
        go.Release();
        thread.Join();
        go.Dispose();
        done.Dispose();
    }
}
