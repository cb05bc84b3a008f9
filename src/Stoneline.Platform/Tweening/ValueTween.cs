namespace Stoneline.Platform;

/// <summary>Tweens any value reached through a getter and a setter.</summary>
internal sealed class ValueTween<T> : Tween where T : struct
{
    readonly Func<T> get;
    readonly Action<T> set;
    readonly Func<T, T, float, T> lerp;
    readonly T to;
    T from;

    public ValueTween(Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp) : base(duration)
    {
        this.get = get ?? throw new ArgumentNullException(nameof(get));
        this.set = set ?? throw new ArgumentNullException(nameof(set));
        this.lerp = lerp;
        this.to = to;
    }

    protected override void Capture() => from = get();

    // The ends are written as given so a finished tween leaves exactly its end value.
    protected override void Apply(float t) => set(t == 1f ? to : t == 0f ? from : lerp(from, to, t));
}
