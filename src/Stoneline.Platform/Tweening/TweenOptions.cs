namespace Stoneline.Platform;

/// <summary>Fluent settings for tweens and sequences; each returns the tween it was given.</summary>
public static class TweenOptions
{
    /// <summary>Runs <paramref name="action"/> when the tween completes (replacing an earlier one); never when killed.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.UseCompletion(action);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.UseEase(ease);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> passes (-1: until killed). A yoyo of 2 goes there and back.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.UseLoops(loops, type);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is read after the wait.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.UseDelay(seconds);
        return tween;
    }

    /// <summary>With <paramref name="unscaledTime"/> the tween runs on while the time scale is 0. Parts of a sequence follow the sequence.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime) where T : Tween
    {
        tween.UseUnscaled(unscaledTime);
        return tween;
    }

    /// <summary>What <see cref="Tweens.Kill"/> finds the tween by; a scene object, component or transform that dies stops it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.UseTarget(target);
        return tween;
    }
}
