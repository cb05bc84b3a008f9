using System.Collections.Concurrent;
using System.Reflection;

namespace Stoneline.Platform;

/// <summary>
/// The components of one object that want contact callbacks: those whose type overrides
/// <see cref="Component.OnCollisionStay"/> or <see cref="Component.OnCollisionEnter"/>. Looked up
/// again only after the object's components change (the object tells its body), so a contact
/// between two objects that nobody listens to costs nothing after the step, and asking does not
/// even read the object.
/// </summary>
internal struct ContactListeners
{
    const byte Stay = 1, Enter = 2, Apart = 4;
    static readonly ConcurrentDictionary<Type, byte> overrides = new();

    // The usual one listener is kept here, so a callback reads no array. Several are in an array
    // made anew at each change (never changed in place), so readers on other threads see a whole one.
    Component? sole;
    Component[]? several;
    int count;
    // Whether the array is made for the object's present components (cleared when they change).
    bool current;
    bool wantsEnter;
    bool parallel;

    /// <summary>The object's components changed: look again at the next question.</summary>
    public void Stale() => Volatile.Write(ref current, false);

    public int Count(GameObject owner)
    {
        if (!Volatile.Read(ref current)) Refresh(owner);
        return count;
    }

    /// <summary>Some listener takes <see cref="Component.OnCollisionEnter"/>, so new contacts must be told from old.</summary>
    public bool WantsEnter(GameObject owner)
    {
        if (!Volatile.Read(ref current)) Refresh(owner);
        return wantsEnter;
    }

    /// <summary>
    /// Every listener is marked <see cref="ParallelCollisionStayAttribute"/> (so none takes enter
    /// callbacks): the object's stays may run on a worker thread.
    /// </summary>
    public bool Parallel(GameObject owner)
    {
        if (!Volatile.Read(ref current)) Refresh(owner);
        return parallel;
    }

    /// <summary>Valid below <see cref="Count"/>; callbacks may change the object, so callers re-check each one's life.</summary>
    public readonly Component this[int i] => several != null ? several[i] : sole!;

    /// <summary>
    /// Rare (the object's components changed), and safe from several threads during a step, when
    /// the components cannot change: each makes the same array.
    /// </summary>
    void Refresh(GameObject owner)
    {
        var comps = owner.components;
        int n = 0;
        bool enter = false, apart = true;
        for (int i = 0; i < comps.Count; i++)
        {
            byte hooks = HooksOf(comps[i].GetType());
            if (hooks == 0) continue;
            n++;
            enter |= (hooks & Enter) != 0;
            apart &= (hooks & Apart) != 0;
        }
        Component? one = null;
        Component[]? made = n > 1 ? new Component[n] : null;
        int k = 0;
        for (int i = 0; i < comps.Count && k < n; i++)
        {
            if (HooksOf(comps[i].GetType()) == 0) continue;
            if (made != null) made[k] = comps[i];
            else one = comps[i];
            k++;
        }
        sole = one;
        several = made;
        count = n;
        wantsEnter = enter;
        parallel = n > 0 && apart && !enter;
        Volatile.Write(ref current, true);
    }

    static byte HooksOf(Type type) => overrides.GetOrAdd(type, static t =>
    {
        static bool Overrides(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { typeof(Collision) });
            return m != null && m.DeclaringType != typeof(Component);
        }
        byte hooks = 0;
        if (Overrides(t, nameof(Component.OnCollisionStay))) hooks |= Stay;
        if (Overrides(t, nameof(Component.OnCollisionEnter))) hooks |= Enter;
        if (hooks != 0 && t.IsDefined(typeof(ParallelCollisionStayAttribute), inherit: true)) hooks |= Apart;
        return hooks;
    });
}
