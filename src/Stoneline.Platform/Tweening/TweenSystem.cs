namespace Stoneline.Platform;

/// <summary>
/// Plays every free-standing tween once a frame, after Update and the routines. A tween made during a
/// frame first moves in the next one, so its time counts from the moment it was made, as waits do.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    readonly List<Tween> tweens = new();

    /// <summary>Free-standing tweens still playing (sequence parts are counted in their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++)
                if (tweens[i].IsActive && tweens[i].Owner == null) n++;
            return n;
        }
    }

    internal T Register<T>(T tween, Engine engine) where T : Tween
    {
        tween.BornFrame = engine.Clock.FrameCount;
        tweens.Add(tween);
        return tween;
    }

    public void AfterUpdate()
    {
        var engine = Engine.Current;
        var clock = engine.Clock;
        float scaled = clock.DeltaTime, unscaled = clock.UnscaledDeltaTime;
        int frame = clock.FrameCount;
        // Tweens started by callbacks land at the end of the list and wait for the next frame.
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.Owner != null || t.BornFrame == frame) continue;
            try { t.Advance(t.IsUnscaled ? unscaled : scaled); }
            catch (Exception ex)
            {
                t.MarkKilled();
                engine.Report(ex, "tween");
            }
        }
        Compact();
    }

    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.Owner != null) continue;
            tweens[kept++] = t;
        }
        if (kept < tweens.Count) tweens.RemoveRange(kept, tweens.Count - kept);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>, sequence parts included.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        // Tweens that completion callbacks start while we go are left alone.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.Owner != null) continue;
            if (ReferenceEquals(t.Target, target)) { t.Kill(complete); killed++; }
            else if (t is Sequence s) killed += s.KillPartsOf(target, complete);
        }
        return killed;
    }

    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.Owner != null) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsActive && t.Owner == null && ReferenceEquals(t.Target, target)) return true;
        }
        return false;
    }
}
