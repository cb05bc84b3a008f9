namespace Stoneline.Platform;

/// <summary>A pending delayed call; kill it to keep it from running.</summary>
public sealed class DelayedCall
{
    internal Action Action = null!;
    internal double Due;
    internal bool Unscaled;

    public bool IsActive { get; internal set; } = true;
    public void Kill() => IsActive = false;
}

/// <summary>Actions run once after some seconds, tied to no scene object.</summary>
public sealed class DelayedCalls
{
    readonly Engine engine;
    readonly List<DelayedCall> pending = new();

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
        if (any) pending.RemoveAll(static c => !c.IsActive);
    }
}

/// <summary>Delayed calls as game code makes them.</summary>
public static class Delayed
{
    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of scaled time.</summary>
    public static DelayedCall Call(float seconds, Action action, bool unscaledTime = false) =>
        Engine.Current.Delays.After(seconds, action, unscaledTime);
}
