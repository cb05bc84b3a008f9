namespace Stoneline.Platform;

/// <summary>
/// A handle on one running tween. It plays from the value its property holds when it starts (after its
/// delay, or when its sequence reaches it) to its end value, in scaled time unless told otherwise.
/// Handles are never recycled: a finished or killed tween stays finished.
/// </summary>
public abstract class Tween
{
    // Frames are summed in floats; this keeps a 0.3 s tween from needing a 19th frame at 1/60 s.
    const double Tolerance = 1e-5;

    enum State : byte { Playing, Completed, Killed }

    State state;
    bool started;
    int pass = -1;
    double position;
    Action? onComplete;

    internal int BornFrame;
    internal Sequence? Owner;
    internal bool ReachedEnd;

    protected Tween(float duration)
    {
        if (!float.IsFinite(duration)) throw new ArgumentException($"A tween's duration must be a finite number of seconds, not {duration}.", nameof(duration));
        Duration = Math.Max(0f, duration);
    }

    /// <summary>Seconds of one pass (a sequence: its whole timeline).</summary>
    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Easing.Default;
    /// <summary>Number of passes; -1 loops until killed.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool IsUnscaled { get; private set; }
    /// <summary>What <see cref="Tweens.Kill"/> finds this tween by; a dead scene object as target stops it.</summary>
    public object? Target { get; private set; }

    /// <summary>Neither finished nor killed (it may still be waiting out its delay).</summary>
    public bool IsActive => state == State.Playing;
    /// <summary>Played to its end, or was killed with completion.</summary>
    public bool IsComplete => state == State.Completed;
    /// <summary>Past its delay: the start value has been taken.</summary>
    public bool HasStarted => started;
    /// <summary>Seconds played since the delay ended, over all passes.</summary>
    public float Elapsed => (float)Math.Max(0.0, position - Delay);
    /// <summary>Delay plus every pass; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Takes the start value from the property being tweened.</summary>
    protected abstract void Capture();
    /// <summary>Writes the value at eased progress <paramref name="t"/> (0 = start, 1 = end, may overshoot).</summary>
    protected abstract void Apply(float t);
    /// <summary>False once the object the tween writes to is gone.</summary>
    protected virtual bool SubjectAlive => true;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (state != State.Playing) return;
        if (!complete) { MarkKilled(); return; }
        if (!TargetAlive()) { MarkKilled(); return; }
        JumpToEnd();
        if (state == State.Playing) Finish();
    }

    internal void UseEase(Ease ease) => Ease = ease;
    internal void UseUnscaled(bool unscaled) => IsUnscaled = unscaled;
    internal void UseTarget(object? target) => Target = target;
    internal void UseCompletion(Action? action) => onComplete = action;

    internal void UseLoops(int loops, LoopType type)
    {
        EnsureEditable("loops");
        if (loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 (endless) or a number of passes.");
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
    }

    internal void UseDelay(float seconds)
    {
        EnsureEditable("delay");
        if (!float.IsFinite(seconds)) throw new ArgumentException($"A tween's delay must be a finite number of seconds, not {seconds}.", nameof(seconds));
        Delay = Math.Max(0f, seconds);
    }

    void EnsureEditable(string what)
    {
        if (Owner != null) throw new InvalidOperationException($"The {what} of a tween cannot change once it is part of a sequence.");
        if (started) throw new InvalidOperationException($"The {what} of a tween cannot change once it has started.");
    }

    internal bool TargetAlive()
    {
        if (!SubjectAlive) return false;
        return Target switch
        {
            Transform t => t.Exists(),
            GameObject go => go.Exists(),
            Component c => c.Exists(),
            _ => true,
        };
    }

    /// <summary>One frame of a free-standing tween.</summary>
    internal void Advance(float dt)
    {
        if (!TargetAlive()) { MarkKilled(); return; }
        if (dt <= 0f && started) return;
        if (SeekTo(position + dt)) Finish();
    }

    /// <summary>
    /// Puts the tween at <paramref name="time"/> seconds from its own zero (delay included) and writes the
    /// value there. Returns true when that is the end of its last pass.
    /// </summary>
    internal bool SeekTo(double time)
    {
        position = time;
        double local = time - Delay;
        if (local < 0.0)
        {
            if (!started) return false;
            local = 0.0;
        }
        if (!started)
        {
            started = true;
            Capture();
        }

        int at;
        float p;
        bool done = false;
        if (Loops >= 0 && local >= (double)Duration * Loops - Tolerance)
        {
            at = Loops - 1;
            p = 1f;
            done = true;
        }
        else if (Duration <= 0f)
        {
            at = 0;
            p = 1f;
        }
        else
        {
            at = (int)((local + Tolerance) / Duration);
            p = Mathf.Clamp01((float)((local - (double)at * Duration) / Duration));
        }

        if (at != pass)
        {
            if (pass >= 0 && at > pass)
            {
                // Finish the pass we were in, so a frame that straddles the turn still touches the end.
                ApplyPass(pass, 1f);
                if (state != State.Playing) return false;
                if (LoopType == LoopType.Restart) OnRestartPass();
            }
            pass = at;
        }
        ApplyPass(at, p);
        return done && state == State.Playing;
    }

    void ApplyPass(int index, float p)
    {
        bool back = LoopType == LoopType.Yoyo && (index & 1) == 1;
        Apply(Easing.Evaluate(Ease, back ? 1f - p : p));
    }

    void JumpToEnd()
    {
        if (Loops >= 0) { SeekTo(TotalDuration); return; }
        // Endless: end the pass under way.
        if (!started) { started = true; Capture(); }
        ApplyPass(Math.Max(pass, 0), 1f);
    }

    /// <summary>A restarting loop begins its next pass.</summary>
    protected virtual void OnRestartPass() { }
    /// <summary>The tween was killed; a sequence passes it on to its parts.</summary>
    protected virtual void OnKilled() { }
    /// <summary>The tween completed.</summary>
    protected virtual void OnFinished() { }

    internal void MarkKilled()
    {
        if (state != State.Playing) return;
        state = State.Killed;
        OnKilled();
    }

    internal void MarkCompleted()
    {
        if (state == State.Playing) state = State.Completed;
    }

    internal void Finish()
    {
        if (state != State.Playing) return;
        state = State.Completed;
        OnFinished();
        RunCompletion();
    }

    internal void RunCompletion()
    {
        var action = onComplete;
        if (action != null) RunCallback(action, "tween completion");
    }

    internal static void RunCallback(Action action, string what)
    {
        if (!Engine.HasCurrent) { action(); return; }
        Engine.Current.Guard(action, what);
    }
}
