namespace Stoneline.Platform;

/// <summary>
/// Plays the states of a shared <see cref="AnimatorController"/> on this object's bones. Each
/// frame, after Update, the current state's pose function moves the bones; triggers switch state
/// at once when a transition applies and otherwise wait until one does. Every activation starts
/// again from the controller's default state, unless a state was played while it was off.
/// </summary>
public sealed class Animator : Component, ILiveListItem
{
    public AnimatorController? Controller;
    /// <summary>Multiplies the time the states advance by.</summary>
    public float Speed = 1f;
    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;

    int ILiveListItem.LiveSlot { get; set; } = -1;
    AnimatorController? bound, refused;
    int state = -1;
    float stateTime;
    bool[] pending = Array.Empty<bool>();
    bool anyPending;
    readonly Dictionary<string, AnimatorBone?> bonesByName = new(StringComparer.Ordinal);
    readonly List<AnimatorBone> bones = new();

    /// <summary>Name of the playing state, or "" when none plays.</summary>
    public string CurrentStateName => state >= 0 && bound != null ? bound.StateAt(state).Name : "";

    public bool IsInState(string name) => CurrentStateName == name;

    /// <summary>Seconds since the current state was entered (times <see cref="Speed"/>).</summary>
    public float StateTime => stateTime;

    /// <summary>Progress through the current cycle, 0 to 1.</summary>
    public float NormalizedTime
    {
        get
        {
            if (state < 0 || bound == null) return 0f;
            var s = bound.StateAt(state);
            return s.Loop ? Mathf.Repeat(stateTime, s.Length) / s.Length : Mathf.Clamp01(stateTime / s.Length);
        }
    }

    public bool HasState(string name) => Controller?.HasState(name) ?? false;

    /// <summary>Switches to the named state from its start (or from <paramref name="normalizedTime"/> of it).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!Bind()) { Report($"cannot play \"{stateName}\": it has no usable controller"); return; }
        int i = bound!.IndexOfState(stateName);
        if (i < 0) { Report($"has no state \"{stateName}\" in controller '{bound.Name}'"); return; }
        Enter(i, normalizedTime * bound.StateAt(i).Length);
    }

    /// <summary>Fires a trigger: switches now if a transition applies, otherwise keeps it set until one does.</summary>
    public void SetTrigger(string name)
    {
        if (!Bind()) { Report($"cannot fire \"{name}\": it has no usable controller"); return; }
        int t = bound!.IndexOfTrigger(name);
        if (t < 0) { Report($"has no trigger \"{name}\" in controller '{bound.Name}'"); return; }
        if (!TryFire(t))
        {
            pending[t] = true;
            anyPending = true;
        }
    }

    public void ResetTrigger(string name)
    {
        if (!Bind()) return;
        int t = bound!.IndexOfTrigger(name);
        if (t >= 0) pending[t] = false;
    }

    /// <summary>True while a trigger waits for a transition that applies.</summary>
    public bool IsTriggerSet(string name)
    {
        if (!Bind()) return false;
        int t = bound!.IndexOfTrigger(name);
        return t >= 0 && pending[t];
    }

    /// <summary>The named bone among this object and its descendants (inactive ones too), or null.</summary>
    public Transform? GetBone(string name)
    {
        // Whoever reads a bone sees this frame's rest placement already in.
        SettleBones();
        var b = FindBone(name);
        return b != null && b.Transform.GameObject.IsAlive ? b.Transform : null;
    }

    internal AnimatorBone? FindBone(string name)
    {
        // Poses ask by the same literals every frame: the same string object, found without hashing.
        var list = bones;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Name, name)) return list[i].Transform.Destroyed ? null : list[i];
        if (bonesByName.TryGetValue(name, out var b)) return b != null && !b.Transform.Destroyed ? b : null;
        var t = Search(Transform, name);
        b = t == null ? null : new AnimatorBone(t, name);
        bonesByName[name] = b;
        if (b != null) bones.Add(b);
        return b;
    }

    static Transform? Search(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = Search(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    internal void Advance(float scaledDt, float unscaledDt)
    {
        if (!Bind()) return;
        if (state < 0) Enter(bound!.DefaultIndex, 0f);
        if (anyPending) FirePending();
        float dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDt : scaledDt) * Speed;
        stateTime += dt;
        var s = bound!.StateAt(state);
        if (!s.Loop && stateTime >= s.Length && s.NextIndex >= 0)
        {
            float carry = stateTime - s.Length;
            Enter(s.NextIndex, MathF.Min(carry, bound.StateAt(s.NextIndex).Length));
            if (anyPending) FirePending();
            s = bound.StateAt(state);
        }
        ApplyPose(s);
    }

    /// <summary>
    /// Every bone starts the frame from rest; the pose moves some. What the pose does not set goes
    /// back to rest after it (or as soon as someone reads a bone), which ends the same.
    /// </summary>
    void ApplyPose(AnimatorState s)
    {
        for (int i = 0; i < bones.Count; i++) bones[i].Owe();
        try
        {
            if (s.Pose == null) return;
            float time = s.Loop ? Mathf.Repeat(stateTime, s.Length) : Mathf.Clamp(stateTime, 0f, s.Length);
            s.Pose(new AnimatorPose(this, time, time / s.Length, s.Length));
        }
        finally
        {
            SettleBones();
        }
    }

    void SettleBones()
    {
        for (int i = 0; i < bones.Count; i++) bones[i].Settle();
    }

    bool TryFire(int trigger)
    {
        if (state < 0) return false;
        int to = bound!.TransitionTarget(trigger, state);
        if (to < 0) return false;
        Enter(to, 0f);
        return true;
    }

    void FirePending()
    {
        anyPending = false;
        for (int t = 0; t < pending.Length; t++)
        {
            if (!pending[t]) continue;
            if (TryFire(t)) pending[t] = false;
            else anyPending = true;
        }
    }

    void Enter(int index, float time)
    {
        state = index;
        stateTime = time;
    }

    bool Bind()
    {
        if (Controller == null) return false;
        if (ReferenceEquals(bound, Controller)) return true;
        if (ReferenceEquals(refused, Controller)) return false;
        try { Controller.Seal(); }
        catch (InvalidOperationException ex)
        {
            // Report a broken definition once, not every frame.
            refused = Controller;
            (GameObject.Engine ?? Engine.Current).Report(ex, $"controller of {this}");
            return false;
        }
        bound = Controller;
        pending = new bool[bound.TriggerCount];
        anyPending = false;
        state = -1;
        // A fresh controller starts in its default state straight away, so the name reads right.
        Enter(bound.DefaultIndex, 0f);
        return true;
    }

    void Report(string what) => Debug.LogWarning($"Animator on {(GameObject.IsAlive ? Name : "destroyed object")} {what}");

    protected internal override void OnEnable()
    {
        if (Bind() && state < 0) Enter(bound!.DefaultIndex, 0f);
        AnimationSystem.Of(this).Add(this);
    }

    protected internal override void OnDisable()
    {
        AnimationSystem.Of(this).Remove(this);
        state = -1;
        stateTime = 0f;
        Array.Clear(pending);
        anyPending = false;
    }
}
