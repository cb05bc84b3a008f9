using System.Collections;

namespace Stoneline.Platform;

/// <summary>
/// A behaviour attached to a scene object. Override the lifecycle methods you need; the frame
/// loop only visits components whose type overrides <see cref="Update"/>, <see cref="FixedUpdate"/>
/// or <see cref="LateUpdate"/>.
/// </summary>
public abstract class Component
{
    GameObject? gameObject;
    // The object's transform, kept here: per-frame code reaches it often, and through the object
    // that is one more cache line per component.
    Transform? transform;
    bool enabled = true;
    bool awoken;
    internal bool started;
    internal bool runningEnabled; // OnEnable has run and OnDisable has not
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1, startSlot = -1;
    internal readonly RoutineOwnerState routines = new();

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => transform ?? throw new InvalidOperationException("Component is not attached.");
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Enabled flag; a disabled component gets no per-frame calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject == null || gameObject.IsTemplate || !IsAlive) return;
            if (value && gameObject.ActiveInHierarchy) Enable();
            else if (!value && runningEnabled) Disable(stopRoutines: false);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsAlive && enabled && gameObject != null && gameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Another collider entered this object's trigger, or this object entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>Called every physics step while this object's collider touches another solid collider.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }
    /// <summary>Called on the first physics step two solid colliders touch.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Runs after <see cref="GameObject.Instantiate(GameObject, Transform?)"/> copied the fields, before Awake.</summary>
    protected internal virtual void OnCloned() { }

    internal void Attach(GameObject go)
    {
        gameObject = go;
        transform = go.Transform;
    }

    internal void HierarchyActivated()
    {
        if (!IsAlive) return;
        if (!awoken)
        {
            awoken = true;
            Engine.Current.Invoke(this, static c => c.Awake(), "Awake");
            if (!gameObject!.ActiveInHierarchy || !IsAlive) return;
        }
        if (enabled) Enable();
    }

    internal void HierarchyDeactivated()
    {
        if (runningEnabled) Disable(stopRoutines: true);
        else routines.StopAll();
    }

    void Enable()
    {
        if (runningEnabled) return;
        runningEnabled = true;
        var engine = gameObject!.Engine!;
        engine.Loop.Register(this);
        engine.Invoke(this, static c => c.OnEnable(), "OnEnable");
    }

    void Disable(bool stopRoutines)
    {
        runningEnabled = false;
        var engine = gameObject!.Engine!;
        engine.Loop.Unregister(this);
        if (stopRoutines) routines.StopAll();
        engine.Invoke(this, static c => c.OnDisable(), "OnDisable");
    }

    internal void DestroyedWithObject()
    {
        if (!IsAlive) return;
        if (runningEnabled) Disable(stopRoutines: true);
        routines.StopAll();
        gameObject!.Engine!.Repeating.CancelAll(this);
        if (awoken) Engine.Current.Invoke(this, static c => c.OnDestroy(), "OnDestroy");
        IsAlive = false;
    }

    /// <summary>Removes just this component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || !c.IsAlive) return;
        if (c.gameObject!.IsTemplate) { c.IsAlive = false; c.gameObject.RemoveComponent(c); return; }
        c.gameObject.Engine!.Registry.QueueDestroy(c);
    }

    internal void DestroyComponentNow()
    {
        if (!IsAlive) return;
        DestroyedWithObject();
        gameObject!.RemoveComponent(this);
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // ---- timed routines ----

    /// <summary>Starts a routine; its first step runs at once. An inactive host refuses it (logged).</summary>
    public Routine StartCoroutine(IEnumerator routine) => StartCoroutine(null, routine);

    /// <summary>Starts a routine that <see cref="StopCoroutine(string)"/> can stop by name.</summary>
    public Routine StartCoroutine(string? name, IEnumerator routine)
    {
        if (!IsAlive || gameObject == null || !gameObject.ActiveInHierarchy)
        {
            // Same as a phone build: the call is refused and logged, the caller goes on.
            Debug.LogError($"Routine {name ?? routine.GetType().Name} not started: {gameObject?.Name ?? "?"} is inactive");
            return Routine.Finished;
        }
        return gameObject.Engine!.Routines.Start(this, name, routine);
    }

    public void StopCoroutine(string name) => routines.StopByName(name);
    /// <summary>Stops a routine this component started; another component's routine is left alone.</summary>
    public void StopCoroutine(Routine? routine)
    {
        if (routine != null && ReferenceEquals(routine.owner, this)) routine.Stop();
    }
    public void StopAllCoroutines() => routines.StopAll();

    // ---- repeating and delayed calls on this component ----

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds and then every <paramref name="interval"/> seconds of scaled time.</summary>
    public void InvokeRepeating(string name, Action action, float delay, float interval) =>
        GameObject.Engine!.Repeating.Add(this, name, action, delay, interval);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string name, Action action, float delay) =>
        GameObject.Engine!.Repeating.Add(this, name, action, delay, -1f);

    public void CancelInvoke() => GameObject.Engine!.Repeating.CancelAll(this);
    public void CancelInvoke(string name) => GameObject.Engine!.Repeating.Cancel(this, name);
    public bool IsInvoking(string name) => GameObject.Engine!.Repeating.IsInvoking(this, name);

    internal bool Awoken => awoken;

    public override string ToString() => $"{GetType().Name} on {gameObject?.ToString() ?? "nothing"}";
}
