namespace Stoneline.Platform;

/// <summary>Advances every live animator once a frame, after Update and the tweens, before LateUpdate.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    readonly LiveList<Animator> animators = new();
    Engine? engine;

    public int Order => 50;

    public LiveList<Animator> Animators => animators;

    public static AnimationSystem For(Engine e)
    {
        var s = e.GetSystem<AnimationSystem>();
        s.engine ??= e;
        return s;
    }

    internal static AnimationSystem Of(Component c) => For(c.GameObject.Engine ?? Engine.Current);

    internal void Add(Animator a) => animators.Add(a);
    internal void Remove(Animator a) => animators.Remove(a);

    void IEngineSystem.AfterUpdate()
    {
        var e = engine ?? Engine.Current;
        var clock = e.Clock;
        // Backwards: a pose function may switch an animator off.
        for (int i = animators.Count - 1; i >= 0; i--)
        {
            if (i >= animators.Count) continue;
            var a = animators[i];
            try { a.Advance(clock.DeltaTime, clock.UnscaledDeltaTime); }
            catch (Exception ex) { e.Report(ex, $"pose of {a}"); }
        }
    }
}
