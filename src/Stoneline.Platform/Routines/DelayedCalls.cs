namespace Stoneline.Platform;

/// <summary>A pending delayed call; kill it to keep it from running.</summary>
public sealed class DelayedCall
{
    internal Action Action = null!;
    internal double Due;
    internal bool Unscaled;
    // Made by Schedule: nobody holds it, so it is used again once it has run.
    internal bool Reusable;

    public bool IsActive { get; internal set; } = true;
    public void Kill() => IsActive = false;
}

/// <summary>Actions run once after some seconds, tied to no scene object.</summary>
public sealed class DelayedCalls
{
    readonly Engine engine;
    readonly List<DelayedCall> pending = new();
    readonly Stack<DelayedCall> spare = new();

    internal DelayedCalls(Engine engine) => this.engine = engine;

    public int Count => pending.Count;

    public DelayedCall After(float seconds, Action action, bool unscaledTime = false)
    {
        var call = new DelayedCall
        {
            Action = action,
            Unscaled = unscaledTime,
            Due = (unscaledTime ? engine.Clock.UnscaledTime : engine.Clock.GameTime) + Math.Max(0f, seconds),
        };
        pending.Add(call);
        return call;
    }

    /// <summary>
    /// As <see cref="After"/> for a call nobody will kill: there is no handle, and the entry is used
    /// again once the call has run, so a steady rate of calls allocates nothing.
    /// </summary>
    public void Schedule(float seconds, Action action, bool unscaledTime = false)
    {
        var call = spare.Count > 0 ? spare.Pop() : new DelayedCall { Reusable = true };
        call.Action = action;
        call.Unscaled = unscaledTime;
        call.Due = (unscaledTime ? engine.Clock.UnscaledTime : engine.Clock.GameTime) + Math.Max(0f, seconds);
        call.IsActive = true;
        pending.Add(call);
    }

    internal void Tick()
    {
        double scaled = engine.Clock.GameTime, unscaled = engine.Clock.UnscaledTime;
        int n = pending.Count;
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var c = pending[i];
            if (!c.IsActive) { any = true; continue; }
            if (c.Due > (c.Unscaled ? unscaled : scaled) + 1e-6) continue;
            c.IsActive = false;
            any = true;
            try { c.Action(); }
            catch (Exception ex) { engine.Report(ex, "delayed call"); }
        }
        if (!any) return;
        int w = 0;
        for (int r = 0; r < pending.Count; r++)
        {
            var c = pending[r];
            if (c.IsActive) { pending[w++] = c; continue; }
            if (!c.Reusable) continue;
            c.Action = null!;
            spare.Push(c);
        }
        pending.RemoveRange(w, pending.Count - w);
    }
}

/// <summary>Delayed calls as game code makes them.</summary>
public static class Delayed
{
    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of scaled time.</summary>
    public static DelayedCall Call(float seconds, Action action, bool unscaledTime = false) =>
        Engine.Current.Delays.After(seconds, action, unscaledTime);

    /// <summary>As <see cref="Call"/> with no handle to kill it by; allocates nothing at a steady rate of calls.</summary>
    public static void Schedule(float seconds, Action action, bool unscaledTime = false) =>
        Engine.Current.Delays.Schedule(seconds, action, unscaledTime);
}
