namespace Stoneline.Platform;

/// <summary>
/// The definition of an animation controller: named states and the triggers that switch between
/// them. A template builds one and every copy's <see cref="Animator"/> shares it; what is playing
/// is kept per animator. Finish the definition before the first animator plays it.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> states = new();
    readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    readonly List<string> triggerNames = new();
    readonly Dictionary<string, int> triggerIndex = new(StringComparer.Ordinal);
    readonly List<Transition> transitions = new();
    bool sealedUp;

    internal readonly record struct Transition(int Trigger, int To, int[] From);

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>State entered when an animator starts or is re-enabled; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public int StateCount => states.Count;
    public int TriggerCount => triggerNames.Count;
    public bool HasState(string name) => stateIndex.ContainsKey(name);
    public bool HasTrigger(string name) => triggerIndex.ContainsKey(name);
    public AnimatorState? GetState(string name) => stateIndex.TryGetValue(name, out var i) ? states[i] : null;

    /// <summary>Adds a state. A non-looping state lasts <paramref name="length"/> seconds, then goes to <paramref name="next"/> or holds.</summary>
    public AnimatorController AddState(string name, AnimatorPoseFunc? pose, float length = 1f, bool loop = true, string? next = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (sealedUp) throw new InvalidOperationException($"Controller '{Name}' is already in use; add states before animators play it.");
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), $"State '{name}' of controller '{Name}' needs a length above 0, not {length}.");
        if (!stateIndex.TryAdd(name, states.Count)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        states.Add(new AnimatorState(name, pose, length, loop, next));
        return this;
    }

    /// <summary>
    /// Firing <paramref name="trigger"/> switches to <paramref name="toState"/> (restarting it if it is
    /// already playing), from any state or only from <paramref name="fromStates"/> when given.
    /// A trigger may have several transitions; the first that applies is taken.
    /// </summary>
    public AnimatorController AddTrigger(string trigger, string toState, params string[] fromStates)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        if (sealedUp) throw new InvalidOperationException($"Controller '{Name}' is already in use; add triggers before animators play it.");
        int to = Require(toState, $"trigger '{trigger}'");
        var from = new int[fromStates.Length];
        for (int i = 0; i < from.Length; i++) from[i] = Require(fromStates[i], $"trigger '{trigger}'");
        if (!triggerIndex.TryGetValue(trigger, out int t))
        {
            t = triggerNames.Count;
            triggerIndex[trigger] = t;
            triggerNames.Add(trigger);
        }
        transitions.Add(new Transition(t, to, from));
        return this;
    }

    int Require(string state, string what) =>
        stateIndex.TryGetValue(state, out int i) ? i
            : throw new ArgumentException($"Controller '{Name}': {what} names state '{state}', which is not defined (define states first).");

    /// <summary>Checks the definition and freezes it; animators call this on first use.</summary>
    internal void Seal()
    {
        if (sealedUp) return;
        if (states.Count == 0) throw new InvalidOperationException($"Controller '{Name}' has no states.");
        foreach (var s in states)
        {
            if (s.Next == null) continue;
            if (!stateIndex.TryGetValue(s.Next, out int n))
                throw new InvalidOperationException($"Controller '{Name}': state '{s.Name}' goes on to '{s.Next}', which is not defined.");
            s.NextIndex = n;
        }
        if (DefaultState != null && !stateIndex.ContainsKey(DefaultState))
            throw new InvalidOperationException($"Controller '{Name}': default state '{DefaultState}' is not defined.");
        sealedUp = true;
    }

    internal int DefaultIndex => DefaultState != null ? stateIndex[DefaultState] : 0;
    internal AnimatorState StateAt(int i) => states[i];
    internal int IndexOfState(string name) => stateIndex.TryGetValue(name, out int i) ? i : -1;
    internal int IndexOfTrigger(string name) => triggerIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>The target of the first transition of trigger t that applies in state s, or -1.</summary>
    internal int TransitionTarget(int trigger, int state)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var tr = transitions[i];
            if (tr.Trigger != trigger) continue;
            if (tr.From.Length == 0 || Array.IndexOf(tr.From, state) >= 0) return tr.To;
        }
        return -1;
    }

    public override string ToString() => $"AnimatorController {Name} ({states.Count} states)";
}
