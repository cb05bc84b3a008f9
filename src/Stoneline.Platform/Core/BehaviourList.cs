namespace Stoneline.Platform;

/// <summary>
/// Components visited by one phase of the frame, in registration order. Removal leaves a hole
/// that is closed after the phase, so callbacks may enable and disable freely mid-iteration.
/// </summary>
internal sealed class BehaviourList
{
    readonly List<Component?> items = new();
    readonly Func<Component, int> getSlot;
    readonly Action<Component, int> setSlot;
    int holes;

    public BehaviourList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => items.Count - holes;

    public void Add(Component c)
    {
        if (getSlot(c) >= 0) return;
        setSlot(c, items.Count);
        items.Add(c);
    }

    public void Remove(Component c)
    {
        int slot = getSlot(c);
        if (slot < 0) return;
        items[slot] = null;
        setSlot(c, -1);
        holes++;
    }

    /// <summary>Runs <paramref name="call"/> on each member present when the phase began.</summary>
    public void ForEach(Engine engine, Action<Component> call, string phase)
    {
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            if (c == null || !c.started) continue;
            engine.Invoke(c, call, phase);
        }
        Compact();
    }

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            items[w] = c;
            setSlot(c, w);
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
