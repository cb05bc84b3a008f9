namespace Stoneline.Platform;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Parts are laid out while the sequence is
/// built and it cannot change once it has started. Its own timeline runs linearly unless given an ease;
/// callbacks fire when the timeline passes them going forward. Killing the sequence kills its parts.
/// </summary>
public sealed class Sequence : Tween
{
    struct Entry
    {
        public float Time;
        public float End;
        public Tween? Tween;
        public Action? Callback;
    }

    readonly List<Entry> entries = new();
    float lastStart;
    double cursor = -1.0;

    internal Sequence() : base(0f) => UseEase(Ease.Linear);

    /// <summary>Plays <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        lastStart = Duration;
        return Insert(Duration, tween);
    }

    /// <summary>Plays <paramref name="tween"/> alongside the tween appended last.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    /// <summary>Plays <paramref name="tween"/> from <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureOpen();
        time = CheckTime(time);
        if (tween == this) throw new InvalidOperationException("A sequence cannot contain itself.");
        for (var s = Owner; s != null; s = s.Owner)
            if (s == tween) throw new InvalidOperationException("A sequence cannot contain one of its own parents.");
        if (tween.Owner != null) throw new InvalidOperationException("The tween is already part of a sequence.");
        if (!tween.IsActive) throw new InvalidOperationException("A finished or killed tween cannot join a sequence.");
        if (tween.HasStarted) throw new InvalidOperationException("A tween that has already started cannot join a sequence.");
        if (tween.Loops < 0) throw new InvalidOperationException("A tween that loops forever cannot be part of a sequence.");

        tween.Owner = this;
        float end = time + tween.TotalDuration;
        Add(new Entry { Time = time, End = end, Tween = tween });
        if (end > Duration) Duration = end;
        return this;
    }

    /// <summary>Leaves <paramref name="seconds"/> of nothing at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureOpen();
        Duration += CheckTime(seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> once the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureOpen();
        time = CheckTime(time);
        Add(new Entry { Time = time, End = time, Callback = callback });
        if (time > Duration) Duration = time;
        return this;
    }

    void EnsureOpen()
    {
        if (HasStarted) throw new InvalidOperationException("A sequence cannot change once it has started.");
        if (!IsActive) throw new InvalidOperationException("A finished or killed sequence cannot change.");
    }

    static float CheckTime(float seconds)
    {
        if (!float.IsFinite(seconds)) throw new ArgumentException($"A time in a sequence must be a finite number of seconds, not {seconds}.");
        return Math.Max(0f, seconds);
    }

    // Kept in time order, ties in the order added, so one long frame still fires things in order.
    void Add(Entry entry)
    {
        int i = entries.Count;
        while (i > 0 && entries[i - 1].Time > entry.Time) i--;
        entries.Insert(i, entry);
    }

    protected override void Capture() => cursor = -1.0;

    protected override void Apply(float t) => MoveTo((double)t * Duration);

    void MoveTo(double to)
    {
        double from = cursor;
        cursor = to;
        if (to >= from)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                if (!IsActive) return;
                var e = entries[i];
                if (e.Time > to) break;
                if (e.Callback != null)
                {
                    if (e.Time > from) RunCallback(e.Callback, "sequence callback");
                    continue;
                }
                if (e.End <= from) continue;
                Drive(e.Tween!, to - e.Time);
            }
        }
        else
        {
            // Going back (a yoyo pass): later parts first, so the earliest one leaves its value last.
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                if (!IsActive) return;
                var e = entries[i];
                if (e.Tween == null || e.Time >= from || e.End < to) continue;
                Drive(e.Tween, to - e.Time);
            }
        }
    }

    static void Drive(Tween part, double local)
    {
        if (!part.IsActive) return;
        if (!part.TargetAlive()) { part.MarkKilled(); return; }
        bool done = part.SeekTo(Math.Max(0.0, local));
        if (!part.IsActive) return;
        if (!done) { part.ReachedEnd = false; return; }
        if (part.ReachedEnd) return;
        part.ReachedEnd = true;
        part.RunCompletion();
    }

    protected override void OnRestartPass()
    {
        // Rewind: every part that has played goes back to its start value, latest first.
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var part = entries[i].Tween;
            if (part == null || !part.IsActive || !part.HasStarted) continue;
            part.SeekTo(0.0);
            part.ReachedEnd = false;
        }
        cursor = -1.0;
    }

    protected override void OnKilled()
    {
        for (int i = 0; i < entries.Count; i++) entries[i].Tween?.MarkKilled();
    }

    protected override void OnFinished()
    {
        for (int i = 0; i < entries.Count; i++) entries[i].Tween?.MarkCompleted();
    }

    /// <summary>Kills the parts (at any depth) whose target is <paramref name="target"/>.</summary>
    internal int KillPartsOf(object target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var part = entries[i].Tween;
            if (part == null || !part.IsActive) continue;
            if (ReferenceEquals(part.Target, target)) { part.Kill(complete); killed++; }
            else if (part is Sequence inner) killed += inner.KillPartsOf(target, complete);
        }
        return killed;
    }
}
