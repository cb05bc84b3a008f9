/*
 * Keeps an engine's scene objects in creation order and carries out their destruction. Removing an
 * object leaves a null hole in the list, slots maps each object to its index, and Compact closes
 * the holes without changing the order. Destroy requests wait in three queues (objects,
 * components, delayed objects) until ProcessDestroys empties what is due. The searches walk the
 * list, so their results come in creation order.
 */
namespace Stoneline.Platform;

/// <summary>Every live scene object, the tag index and the queue of pending destructions.</summary>
internal sealed class SceneRegistry
{
    readonly Engine engine;
    readonly List<GameObject?> objects = new();
    readonly Dictionary<GameObject, int> slots = new(ReferenceEqualityComparer.Instance);
    readonly List<GameObject> destroyNow = new();
    readonly List<Component> destroyComponents = new();
    readonly List<(GameObject go, double at)> destroyLater = new();
    int holes;

    public SceneRegistry(Engine engine) => this.engine = engine;

    public TagIndex TagIndex { get; } = new();
    public int Count => objects.Count - holes;

    public void Add(GameObject go)
    {
        slots[go] = objects.Count;
        objects.Add(go);
    }

    public void Remove(GameObject go)
    {
        if (!slots.Remove(go, out int slot)) return;
        // Nothing is shifted, so the other slots stay right and loops by index can go on while
        // objects are removed.
        objects[slot] = null;
        holes++;
    }

    public void QueueDestroy(GameObject go, float delay)
    {
        if (delay <= 0f)
        {
            if (go.DestroyQueued) return;
            go.DestroyQueued = true;
            destroyNow.Add(go);
        }
        else destroyLater.Add((go, engine.Clock.GameTime + delay));
    }

    public void QueueDestroy(Component c) => destroyComponents.Add(c);

    /// <summary>End of frame: objects whose destruction was asked for go now.</summary>
    public void ProcessDestroys()
    {
        double now = engine.Clock.GameTime;
        // Runs backwards because due entries are removed on the way. The small tolerance absorbs
        // rounding in the summed times.
        for (int i = destroyLater.Count - 1; i >= 0; i--)
        {
            var (go, at) = destroyLater[i];
            if (at > now + 1e-9) continue;
            destroyLater.RemoveAt(i);
            if (go.IsAlive && !go.DestroyQueued) { go.DestroyQueued = true; destroyNow.Add(go); }
        }
        // A component queued here by a callback is still handled in this loop; one queued while
        // the objects below are destroyed waits for the next call.
        for (int i = 0; i < destroyComponents.Count; i++) destroyComponents[i].DestroyComponentNow();
        destroyComponents.Clear();
        // Destruction callbacks may queue more; loop until quiet.
        for (int i = 0; i < destroyNow.Count; i++) destroyNow[i].DestroyNow();
        destroyNow.Clear();
        // Both limits must be passed: 200 slots need 65 holes, 400 slots need 101. Small or mostly
        // full lists are left alone.
        if (holes > 64 && holes > objects.Count / 4) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < objects.Count; r++)
        {
            var go = objects[r];
            if (go == null) continue;
            objects[w] = go;
            slots[go] = w;
            w++;
        }
        objects.RemoveRange(w, objects.Count - w);
        holes = 0;
    }

    /// <summary>Destroys everything that is not kept across loads, at once.</summary>
    public void DestroySceneObjects()
    {
        // Count is read on each pass, so a root that a callback creates meanwhile is destroyed
        // too, unless it is kept.
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            // A child goes or stays with its root, so the choice is made for roots alone.
            if (go == null || !go.IsAlive || go.Transform.Parent != null) continue;
            if (go.KeepAcrossLoads) continue;
            go.DestroyNow();
        }
        // Delayed destructions of kept objects stay queued.
        destroyLater.RemoveAll(e => !e.go.IsAlive);
        Compact();
    }

    public GameObject? FindByName(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go != null && go.ActiveInHierarchy && go.Name == name) return go;
        }
        return null;
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go == null || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c != null && (includeInactive || c is not Component comp || comp.Enabled)) return c;
        }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go == null || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var comps = go.components;
            // Appends each match, so one object can contribute several.
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is T t && comps[k].IsAlive && (includeInactive || comps[k].Enabled)) results.Add(t);
        }
    }

    /// <summary>Live scene objects in creation order (roots and children).</summary>
    public void CollectAll(List<GameObject> results)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i] is { } go) results.Add(go);
    }
}
