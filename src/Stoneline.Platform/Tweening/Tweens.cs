using System.Numerics;

namespace Stoneline.Platform;

/// <summary>Tweens as game code makes them, on the current engine.</summary>
public static class Tweens
{
    static readonly Func<float, float, float, float> LerpFloat = Mathf.LerpUnclamped;
    static readonly Func<Vector3, Vector3, float, Vector3> LerpVector = Vector3.Lerp;
    static readonly Func<Color, Color, float, Color> LerpColor = Color.LerpUnclamped;

    public static TweenSystem System => Engine.Current.GetSystem<TweenSystem>();

    /// <summary>Tweens whatever <paramref name="get"/> reads and <paramref name="set"/> writes to <paramref name="to"/>.</summary>
    public static Tween To(Func<float> get, Action<float> set, float to, float duration) =>
        Start(new ValueTween<float>(get, set, to, duration, LerpFloat));

    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        Start(new ValueTween<Vector3>(get, set, to, duration, LerpVector));

    public static Tween To(Func<Color> get, Action<Color> set, Color to, float duration) =>
        Start(new ValueTween<Color>(get, set, to, duration, LerpColor));

    /// <summary>An empty sequence, ready to be filled; it starts playing next frame.</summary>
    public static Sequence Sequence() => Start(new Sequence());

    /// <summary>Kills every tween of <paramref name="target"/>; without <paramref name="complete"/> values stay where they are.</summary>
    public static int Kill(object target, bool complete = false) => System.Kill(target, complete);

    public static int KillAll(bool complete = false) => System.KillAll(complete);

    public static bool IsTweening(object target) => System.IsTweening(target);

    internal static T Start<T>(T tween) where T : Tween
    {
        var engine = Engine.Current;
        return engine.GetSystem<TweenSystem>().Register(tween, engine);
    }
}
