/*
 * Keeps delayed calls in one flat list and runs the due ones from Tick, which compares each due
 * time with the engine's game time. Cancelling only marks an entry; marked entries leave the list
 * after Tick's loop, so an action may add or cancel calls while that loop is running.
 */
namespace Stoneline.Platform;

/// <summary>
/// Calls a component makes on itself by name after a delay, once or at an interval, in scaled
/// time. They survive deactivation (as on the phone) and end when cancelled or destroyed.
/// </summary>
internal sealed class RepeatingCalls
{
    sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public Action Action = null!;
        public double Due;
        public float Interval; // negative: once
        public bool Cancelled;
    }

    readonly Engine engine;
    readonly List<Entry> entries = new();

    public RepeatingCalls(Engine engine) => this.engine = engine;

    public void Add(Component owner, string name, Action action, float delay, float interval)
    {
        entries.Add(new Entry
        {
            Owner = owner, Name = name, Action = action,
            Due = engine.Clock.GameTime + Math.Max(0f, delay),
            Interval = interval,
        });
    }

    public void Cancel(Component owner, string name)
    {
        foreach (var e in entries)
            if (e.Owner == owner && e.Name == name) e.Cancelled = true;
    }

    public void CancelAll(Component owner)
    {
        foreach (var e in entries)
            if (e.Owner == owner) e.Cancelled = true;
    }

    public bool IsInvoking(Component owner, string name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && e.Name == name) return true;
        return false;
    }

    public void Tick()
    {
        double now = engine.Clock.GameTime;
        // Calls added by an action land past this count and wait for the next Tick, even with no
        // delay.
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Cancelled || !e.Owner.IsAlive) { e.Cancelled = true; continue; }
            if (e.Due > now + 1e-6) continue;
            // A single call is marked before it runs, so a throwing action is not run again. A
            // repeating one counts from its due time, not from now: due at 1.0 with interval 0.5,
            // it is next due at 1.5 even if it ran at 1.02.
            if (e.Interval < 0f) e.Cancelled = true;
            else e.Due += Math.Max(e.Interval, 1e-4f);
            try { e.Action(); }
            catch (Exception ex) { engine.Report(ex, $"call {e.Name} of {e.Owner}"); }
        }
        entries.RemoveAll(static e => e.Cancelled);
    }
}
