namespace Stoneline.Platform;

/// <summary>
/// A handle to a pending delayed call. Calls are pooled, so a handle only speaks for the call it was
/// given for: once that call has run or been killed, the handle reads inactive and Kill does nothing.
/// </summary>
public readonly struct DelayedCall
{
    readonly DelayedCalls.Entry? entry;
    readonly int generation;

    internal DelayedCall(DelayedCalls.Entry entry)
    {
        this.entry = entry;
        generation = entry.Generation;
    }

    public bool IsActive => entry != null && entry.Generation == generation && entry.Pending;

    public void Kill()
    {
        if (IsActive) entry!.Pending = false;
    }
}

/// <summary>
/// Actions run once after some seconds. A call made for an owner (a component or a scene object)
/// dies with it: if the owner is destroyed first — by the game or by a scene load — it never runs,
/// so callbacks never reach into a scene that is gone.
/// </summary>
public sealed class DelayedCalls
{
    internal sealed class Entry
    {
        public Action? Action;
        public Delegate? StateAction;
        public object? State;
        public Action<Delegate, object?>? Invoker;
        public Component? OwnerComponent;
        public GameObject? OwnerObject;
        public double Due;
        public bool Unscaled;
        public bool Pending;
        public int Generation;

        public bool OwnerGone =>
            (OwnerComponent != null && !OwnerComponent.IsAlive) || (OwnerObject != null && !OwnerObject.IsAlive);

        public void Clear()
        {
            Action = null;
            StateAction = null;
            State = null;
            Invoker = null;
            OwnerComponent = null;
            OwnerObject = null;
            Pending = false;
            Generation++;
        }
    }

    /// <summary>One cached invoker per state type, so a state-passing call needs no closure.</summary>
    static class StateInvoker<T> where T : class
    {
        public static readonly Action<Delegate, object?> Invoke = static (d, s) => ((Action<T>)d)((T)s!);
    }

    readonly Engine engine;
    readonly List<Entry> pending = new();
    readonly Stack<Entry> spare = new();

    internal DelayedCalls(Engine engine) => this.engine = engine;

    /// <summary>Calls waiting to run.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < pending.Count; i++)
                if (pending[i].Pending && !pending[i].OwnerGone) n++;
            return n;
        }
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/>, tied to no object.</summary>
    public DelayedCall After(float seconds, Action action, bool unscaledTime = false)
    {
        var e = Take(seconds, unscaledTime);
        e.Action = action;
        return new DelayedCall(e);
    }

    /// <summary>As <see cref="After(float, Action, bool)"/>, but dropped if <paramref name="owner"/> is destroyed first.</summary>
    public DelayedCall After(Component owner, float seconds, Action action, bool unscaledTime = false)
    {
        var e = Take(seconds, unscaledTime);
        e.OwnerComponent = owner;
        e.Action = action;
        return new DelayedCall(e);
    }

    /// <summary>As <see cref="After(float, Action, bool)"/>, but dropped if <paramref name="owner"/> is destroyed first.</summary>
    public DelayedCall After(GameObject owner, float seconds, Action action, bool unscaledTime = false)
    {
        var e = Take(seconds, unscaledTime);
        e.OwnerObject = owner;
        e.Action = action;
        return new DelayedCall(e);
    }

    /// <summary>
    /// Runs <paramref name="action"/> with <paramref name="state"/> after <paramref name="seconds"/>, unless
    /// <paramref name="owner"/> is destroyed first. With a static lambda this allocates nothing.
    /// </summary>
    public DelayedCall After<T>(Component owner, float seconds, T state, Action<T> action, bool unscaledTime = false) where T : class
    {
        var e = Take(seconds, unscaledTime);
        e.OwnerComponent = owner;
        e.State = state;
        e.StateAction = action;
        e.Invoker = StateInvoker<T>.Invoke;
        return new DelayedCall(e);
    }

    /// <summary>As the component overload, owned by a scene object.</summary>
    public DelayedCall After<T>(GameObject owner, float seconds, T state, Action<T> action, bool unscaledTime = false) where T : class
    {
        var e = Take(seconds, unscaledTime);
        e.OwnerObject = owner;
        e.State = state;
        e.StateAction = action;
        e.Invoker = StateInvoker<T>.Invoke;
        return new DelayedCall(e);
    }

    Entry Take(float seconds, bool unscaled)
    {
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Unscaled = unscaled;
        e.Due = (unscaled ? engine.Clock.UnscaledTime : engine.Clock.GameTime) + Math.Max(0f, seconds);
        e.Pending = true;
        pending.Add(e);
        return e;
    }

    internal void Tick()
    {
        double scaled = engine.Clock.GameTime, unscaled = engine.Clock.UnscaledTime;
        // Calls added while these run wait for the next frame.
        int n = pending.Count;
        for (int i = 0; i < n; i++)
        {
            var e = pending[i];
            if (!e.Pending || e.OwnerGone) { e.Pending = false; continue; }
            if (e.Due > (e.Unscaled ? unscaled : scaled) + 1e-6) continue;
            e.Pending = false;
            try
            {
                if (e.Action != null) e.Action();
                else e.Invoker!(e.StateAction!, e.State);
            }
            catch (Exception ex) { engine.Report(ex, "delayed call"); }
        }
        Compact();
    }

    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            if (e.Pending) pending[kept++] = e;
            else
            {
                e.Clear();
                spare.Push(e);
            }
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }
}

/// <summary>Delayed calls as game code makes them.</summary>
public static class Delayed
{
    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of scaled time.</summary>
    public static DelayedCall Call(float seconds, Action action, bool unscaledTime = false) =>
        Engine.Current.Delays.After(seconds, action, unscaledTime);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> unless <paramref name="owner"/> is destroyed first.</summary>
    public static DelayedCall Call(Component owner, float seconds, Action action, bool unscaledTime = false) =>
        Engine.Current.Delays.After(owner, seconds, action, unscaledTime);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> unless <paramref name="owner"/> is destroyed first.</summary>
    public static DelayedCall Call(GameObject owner, float seconds, Action action, bool unscaledTime = false) =>
        Engine.Current.Delays.After(owner, seconds, action, unscaledTime);

    /// <summary>State-passing form: no closure, so per-frame callers allocate nothing.</summary>
    public static DelayedCall Call<T>(Component owner, float seconds, T state, Action<T> action, bool unscaledTime = false) where T : class =>
        Engine.Current.Delays.After(owner, seconds, state, action, unscaledTime);

    /// <summary>State-passing form owned by a scene object.</summary>
    public static DelayedCall Call<T>(GameObject owner, float seconds, T state, Action<T> action, bool unscaledTime = false) where T : class =>
        Engine.Current.Delays.After(owner, seconds, state, action, unscaledTime);
}
