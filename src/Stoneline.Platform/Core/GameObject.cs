/*
 * Holds an object's components, tag and active state, and drives the components' callbacks when it
 * is activated, copied or destroyed. activeSelf is the object's own setting; ActiveInHierarchy is
 * the cached result with the parents counted in, and RefreshActive updates it, fires the callbacks
 * and walks down the children. Scene objects enter their engine's SceneRegistry on construction
 * and leave it in DestroyNow; templates have no engine and stay inactive. Destroy just queues a
 * scene object, and the registry later calls DestroyNow. Copies begin inactive through
 * CreateUninitialised and come to life in FinishClone.
 */
using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// An object of the scene hierarchy, or a template kept outside any scene for copying.
/// A destroyed object stays a valid C# reference; test <see cref="IsAlive"/> (or use the
/// <see cref="Alive"/> helpers) wherever a reference may outlive its object.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    string tag = "Untagged";
    bool activeSelf = true;

    /// <summary>Creates an active object in the current engine's scene.</summary>
    public GameObject(string name = "GameObject") : this(name, Engine.Current, template: false) { }

    GameObject(string name, Engine? engine, bool template)
    {
        Name = name;
        Transform = new Transform(this);
        IsTemplate = template;
        Engine = engine;
        if (!template) engine!.Registry.Add(this);
        // A new object has no parent and no components yet, so the flag can be set directly, with
        // nobody to call.
        ActiveInHierarchy = !template;
    }

    /// <summary>Creates a template: an object outside the scene that <see cref="Instantiate"/> copies.</summary>
    public static GameObject CreateTemplate(string name, bool active = true)
    {
        var t = new GameObject(name, null, template: true);
        t.activeSelf = active;
        return t;
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public bool IsTemplate { get; }
    internal Engine? Engine { get; private set; }
    int layer;
    public int Layer
    {
        get => layer;
        set
        {
            layer = value;
            Transform.Watcher?.LayerChanged();
        }
    }
    bool alive = true;
    /// <summary>False once destroyed, and for every scene object of an engine that has been disposed.</summary>
    public bool IsAlive => alive && (Engine == null || !Engine.IsDisposed);
    /// <summary>
    /// Set by the registry when the object enters the queue for the end of the frame, so a second
    /// Destroy adds no second entry. The object stays alive until DestroyNow.
    /// </summary>
    internal bool DestroyQueued { get; set; }
    internal bool KeepAcrossLoads { get; set; }

    public string Tag
    {
        get => tag;
        set
        {
            if (value == tag) return;
            // The index looks an object up by its current tag, so it must come out before the tag
            // changes; afterwards Remove would search the wrong list. An inactive object is
            // skipped here and filed under its new tag when RefreshActive activates it.
            if (ActiveInHierarchy && IsAlive) Engine!.Registry.TagIndex.Remove(this);
            tag = value;
            if (ActiveInHierarchy && IsAlive) Engine!.Registry.TagIndex.Add(this);
        }
    }

    public bool CompareTag(string t) => tag == t;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active; false for templates.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public void SetActive(bool value)
    {
        if (!IsAlive || value == activeSelf) return;
        activeSelf = value;
        // A template just records the flag, for its copies to start with.
        if (IsTemplate) return;
        RefreshActive();
    }

    internal void OnParentChanged()
    {
        if (!IsTemplate) RefreshActive();
    }

    void RefreshActive()
    {
        var parent = Transform.Parent;
        // With activeSelf true under an inactive parent this gives false. When the parent is
        // activated, its loop over the children calls this method on the child again and the
        // result becomes true.
        bool now = activeSelf && (parent == null || parent.GameObject.ActiveInHierarchy) && IsAlive;
        if (now == ActiveInHierarchy) return;
        // Stored before the callbacks, so one that reads the flag or calls SetActive works from
        // the new state.
        ActiveInHierarchy = now;
        var engine = Engine!;
        if (now)
        {
            engine.Registry.TagIndex.Add(this);
            // Snapshot: a callback may add components.
            int count = components.Count;
            // A component added by a callback is activated by AddComponent, as the flag is already
            // true; going past count would activate it twice. The loop stops when a callback
            // deactivates the object, because the nested RefreshActive has then made the
            // deactivation calls.
            for (int i = 0; i < count && ActiveInHierarchy; i++) components[i].HierarchyActivated();
        }
        else
        {
            engine.Registry.TagIndex.Remove(this);
            int count = components.Count;
            for (int i = 0; i < count; i++) components[i].HierarchyDeactivated();
        }
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var kid = kids[i].GameObject;
            // A callback may have switched this object again, leaving now out of date. The child
            // works out its state from its parent's current flag, so the worst case is a call that
            // changes nothing.
            if (kid.ActiveInHierarchy != (now && kid.activeSelf)) kid.RefreshActive();
        }
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    Component AddComponent(Component c)
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        c.Attach(this);
        components.Add(c);
        Transform.Watcher?.ComponentsChanged();
        // Comes last, so a callback that looks the component up finds it in the list. On an
        // inactive object the call waits until RefreshActive activates it.
        if (!IsTemplate && ActiveInHierarchy) c.HierarchyActivated();
        return c;
    }

    /// <summary>
    /// The first match in the order added wins, and T may be an interface. A destroyed component
    /// that is still listed is passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && components[i].IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Adds to results without clearing it, which lets GetComponentsInChildren gather a whole tree
    /// in one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && components[i].IsAlive) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First component of T on this object or its descendants (depth first), active ones unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A template's ActiveInHierarchy stays false, so templates are exempt from this test and
        // their descendants are filtered by activeSelf alone.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i].GameObject;
            // Leaves out the child's whole subtree, even descendants whose own flag is true.
            if (!includeInactive && !k.activeSelf) continue;
            var found = k.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        GetComponents(results);
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i].GameObject;
            if (!includeInactive && !k.activeSelf) continue;
            k.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and, unlike the downward search, ignores active flags.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        Transform.Watcher?.ComponentsChanged();
    }

    // ---- creation and destruction ----

    /// <summary>Copies a template (or a scene object) into the scene. The copy starts with the original's active flag.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        Cloner.Clone(original, Engine.Current, parent, null, null);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(original, Engine.Current, parent, position, rotation);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        Cloner.Clone(original.GameObject, Engine.Current, parent, null, null, original, out var copy);
        return (T)copy!;
    }

    internal static GameObject CreateUninitialised(string name, Engine engine, bool activeSelf)
    {
        var go = new GameObject(name, engine, template: false) { activeSelf = activeSelf };
        // The constructor has marked the object active. Clearing the flag keeps components added
        // during copying from being activated, and a tag set meanwhile from being indexed, before
        // FinishClone.
        go.ActiveInHierarchy = false;
        return go;
    }

    /// <summary>Activates a freshly copied tree: callbacks run only after every field is in place.</summary>
    internal void FinishClone()
    {
        if (activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy))
        {
            // RefreshActive acts only on a change, so the flag must be false here. It also walks
            // down the children, so calling this on the root of the copied tree is enough.
            ActiveInHierarchy = false;
            RefreshActive();
        }
    }

    /// <summary>Destroys the object and its children at the end of the frame, or after a delay in scaled time.</summary>
    public static void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || !go.IsAlive) return;
        // A template is in no registry and has no frame end to wait for, so it is marked dead at
        // once.
        if (go.IsTemplate) { go.Die(); return; }
        go.Engine!.Registry.QueueDestroy(go, delay);
    }

    /// <summary>Keeps a root object and its children alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        // A scene load reads KeepAcrossLoads on roots alone and a child goes with its root, so the
        // object is detached first, keeping its world placement.
        if (go.Transform.Parent != null) go.Transform.SetParent(null);
        go.KeepAcrossLoads = true;
    }

    void Die()
    {
        alive = false;
        Transform.Destroyed = true;
    }

    internal void DestroyNow()
    {
        if (!IsAlive) return;
        var kids = Transform.ChildList;
        // Runs backwards because each child takes itself out of this list. Children go first,
        // while their parent is still alive.
        for (int i = kids.Count - 1; i >= 0; i--) kids[i].GameObject.DestroyNow();
        if (ActiveInHierarchy)
        {
            ActiveInHierarchy = false;
            Engine!.Registry.TagIndex.Remove(this);
            for (int i = 0; i < components.Count; i++) components[i].HierarchyDeactivated();
        }
        for (int i = 0; i < components.Count; i++) components[i].DestroyedWithObject();
        // Marked dead after the callbacks, so they still see a living object. Every component of
        // an active object has had its deactivation call before the first DestroyedWithObject.
        Die();
        Transform.SetParentOnDestroy();
        Engine!.Registry.Remove(this);
    }

    // ---- finding ----

    /// <summary>Active objects with the tag, in the order they became active.</summary>
    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) =>
        Engine.Current.Registry.TagIndex.Collect(tag, results);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindGameObjectsWithTag(tag, list);
        return list.ToArray();
    }

    public static GameObject? FindWithTag(string tag) => Engine.Current.Registry.TagIndex.First(tag);

    /// <summary>First active object with the name, searching the whole scene.</summary>
    public static GameObject? Find(string name) => Engine.Current.Registry.FindByName(name);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current.Registry.FindFirst<T>(includeInactive);

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class =>
        Engine.Current.Registry.FindAll(results, includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    public override string ToString() => IsAlive ? Name : Name + " (destroyed)";
}
