/*
 * Sorts components into one list per per-frame call and queues those whose Start is still due.
 * Register finds out by reflection which calls a type overrides and keeps the answer per type, so
 * a component is listed just for calls it implements. It lists a component at once, started or
 * not, so RunStarts must run before the lists do for Start to come first.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Stoneline.Platform;

/// <summary>Which components get which per-frame calls, and the queue of pending Start calls.</summary>
internal sealed class FrameLoop
{
    static readonly ConcurrentDictionary<Type, (bool update, bool fixedUpdate, bool late)> overrides = new();

    readonly Engine engine;
    readonly List<Component> pendingStart = new();
    readonly List<Component> startBatch = new();
    public readonly BehaviourList Updates = new(c => c.updateSlot, (c, s) => c.updateSlot = s);
    public readonly BehaviourList FixedUpdates = new(c => c.fixedSlot, (c, s) => c.fixedSlot = s);
    public readonly BehaviourList LateUpdates = new(c => c.lateSlot, (c, s) => c.lateSlot = s);

    public FrameLoop(Engine engine) => this.engine = engine;

    static (bool, bool, bool) OverridesOf(Type t) => overrides.GetOrAdd(t, static type =>
    {
        static bool Has(Type type, string name)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            // An override inherited from a class between the type and Component counts too.
            return m != null && m.DeclaringType != typeof(Component);
        }
        return (Has(type, nameof(Component.Update)), Has(type, nameof(Component.FixedUpdate)), Has(type, nameof(Component.LateUpdate)));
    });

    public void Register(Component c)
    {
        var (u, f, l) = OverridesOf(c.GetType());
        if (u) Updates.Add(c);
        if (f) FixedUpdates.Add(c);
        if (l) LateUpdates.Add(c);
        // startSlot is a queued mark: 0 while waiting, -1 once handled. It keeps a component that
        // is switched off and on before its first frame from being queued twice.
        if (!c.started && c.startSlot < 0)
        {
            c.startSlot = 0;
            pendingStart.Add(c);
        }
    }

    public void Unregister(Component c)
    {
        Updates.Remove(c);
        FixedUpdates.Remove(c);
        LateUpdates.Remove(c);
    }

    /// <summary>Start runs once, before a component's first Update or FixedUpdate, while it is enabled.</summary>
    public void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            // A Start may register more components; they land in pendingStart, not in the list
            // being walked, and the outer loop runs them in this same call.
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startBatch)
            {
                if (!c.IsAlive || c.started) { c.startSlot = -1; continue; }
                if (!c.runningEnabled)
                {
                    // Disabled before its first frame: Start waits for the next enable.
                    c.startSlot = -1;
                    continue;
                }
                // Set before the call, so a Register made from within Start does not queue it
                // again.
                c.started = true;
                c.startSlot = -1;
                engine.Invoke(c, static x => x.Start(), "Start");
            }
        }
    }
}
