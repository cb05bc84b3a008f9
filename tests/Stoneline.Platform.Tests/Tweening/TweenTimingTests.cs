/*
 * Pins down when tweens start, what value they have at a given frame, and when they end, across
 * delays, loops, time scale and rotation. Each test steps a fresh engine in frames of 1/60 s, so
 * 0.3 s is 18 frames, and compares the result with the ease formula worked out by hand. The last
 * test measures memory instead and calls the tween system directly. Starter gives a test a way to
 * create tweens from inside a component's Update.
 */
using System.Numerics;

namespace Stoneline.Platform.Tests.Tweening;

public class TweenTimingTests
{
    const float Frame = Frames.Length;

    static void Run(Engine engine, int frames) => Frames.Run(engine, frames);

    [Fact]
    public void Scale_tween_follows_ease_out_quad_and_lands_exactly_on_its_end()
    {
        using var engine = new Engine();
        var stone = new GameObject("stone").Transform;
        stone.LocalScale = Vector3.Zero;
        int completed = 0;
        var tween = stone.TweenScale(new Vector3(0.03f), 0.3f).OnComplete(() => completed++);

        Run(engine, 9);
        // No ease is set, so the default applies: quadratic ease-out at half time is 1 - 0.5 * 0.5
        // = 0.75 of the way.
        Assert.Equal(0.03f * 0.75f, stone.LocalScale.X, 6);
        Assert.Equal(0.15f, tween.Elapsed, 4);
        Assert.True(tween.IsActive);

        Run(engine, 9);
        Assert.Equal(new Vector3(0.03f), stone.LocalScale);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);

        // The value is changed by hand after completion; a tween that went on writing would put it
        // back to 0.03.
        stone.LocalScale = Vector3.One;
        Run(engine, 5);
        Assert.Equal(1, completed);
        Assert.Equal(Vector3.One, stone.LocalScale);
        Assert.Equal(0, engine.GetSystem<TweenSystem>().ActiveCount);
    }

    [Fact]
    public void Tween_made_in_update_finishes_with_a_delayed_call_of_the_same_length()
    {
        using var engine = new Engine();
        var host = new GameObject("host").AddComponent<Starter>();
        int tweenDone = -1, callDone = -1;
        // Both are created in the same Update, so a difference in the final frames could come only
        // from how each one counts its first frame.
        host.OnFirstUpdate = () =>
        {
            host.Transform.TweenPositionY(2f, 0.5f).OnComplete(() => tweenDone = Time.FrameCount);
            Delayed.Call(0.5f, () => callDone = Time.FrameCount);
        };
        Run(engine, 40);
        // Without this check two callbacks that never ran would compare equal at -1.
        Assert.True(tweenDone > 0);
        Assert.Equal(callDone, tweenDone);
        Assert.Equal(2f, host.Transform.Position.Y);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends()
    {
        using var engine = new Engine();
        var t = new GameObject("flag").Transform;
        var tween = t.TweenPositionY(10f, 0.2f).SetEase(Ease.Linear).SetDelay(0.1f);
        // Three of the six delay frames have passed when the object is moved, so the tween must
        // start from the new height of 4, not from 0.
        Run(engine, 3);
        t.Position = new Vector3(5f, 4f, 1f);
        Assert.False(tween.HasStarted);
        // Three frames finish the delay and six are half of the 0.2 s tween: halfway from 4 to 10
        // is 7. X and Z keep the values set by hand, because the tween writes Y alone.
        Run(engine, 3 + 6);
        Assert.Equal(7f, t.Position.Y, 4);
        Assert.Equal(5f, t.Position.X);
        Run(engine, 6);
        Assert.Equal(new Vector3(5f, 10f, 1f), t.Position);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 50f)]
    [InlineData(LoopType.Restart, 2, 50f)]
    public void Finite_loops_end_where_their_last_pass_ends(LoopType type, int loops, float endZ)
    {
        using var engine = new Engine();
        var hammer = new GameObject("hammer").Transform;
        int completed = 0;
        hammer.TweenLocalRotation(new Vector3(0, 0, 50), 0.3f).SetLoops(loops, type).OnComplete(() => completed++);

        Run(engine, 18 + 6);
        // A third into the second pass: a yoyo plays the first pass backwards, a restart plays it again.
        float p = type == LoopType.Yoyo ? 2f / 3f : 1f / 3f;
        // Ease-out at 2/3 is 8/9, about 44.4 degrees, for the yoyo; at 1/3 it is 5/9, about 27.8
        // degrees, for the restart.
        Assert.Equal(50f * Easing.Evaluate(Ease.OutQuad, p), hammer.LocalEulerAngles.Z, 3);
        // Twelve more frames finish the second pass, and each further loop adds 18. Three loops
        // give 24 + 12 + 18 = 54 frames.
        Run(engine, 12 + 18 * (loops - 2));
        Assert.Equal(endZ, Wrap(hammer.LocalEulerAngles.Z), 3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Endless_yoyo_keeps_swinging_until_killed()
    {
        using var engine = new Engine();
        var t = new GameObject("bar").Transform;
        var tween = t.TweenScaleY(2f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // Three seconds are six passes of 0.5 s. An even number of yoyo passes ends at the start
        // value, 1, and a further 0.25 s is halfway up again.
        Run(engine, 60 * 3);
        Assert.Equal(1f, t.LocalScale.Y, 3);
        Run(engine, 15);
        Assert.Equal(1.5f, t.LocalScale.Y, 3);
        Assert.True(tween.IsActive);
        Assert.Equal(1f, t.LocalScale.X);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_and_unscaled_ones_run_on()
    {
        using var engine = new Engine();
        var frozen = new GameObject("frozen").Transform;
        var prompt = new GameObject("prompt").Transform;
        frozen.TweenScale(0f, 0.5f).SetEase(Ease.Linear);
        var promptTween = prompt.TweenScale(0f, 0.5f).SetEase(Ease.Linear).SetUpdate(unscaledTime: true);

        Run(engine, 6);
        Time.TimeScale = 0f;
        Run(engine, 60);
        // Only the 6 frames before the freeze count, 0.1 s of 0.5 s, so the scale went from 1 to
        // 0.8. The unscaled tween finished during the 60 frozen frames.
        Assert.Equal(0.8f, frozen.LocalScale.X, 4);
        Assert.Equal(Vector3.Zero, prompt.LocalScale);
        Assert.True(promptTween.IsComplete);

        Time.TimeScale = 1f;
        // The remaining 0.4 s is 24 frames, so the tween resumes where it stopped and does not
        // skip the frozen time.
        Run(engine, 24);
        Assert.Equal(Vector3.Zero, frozen.LocalScale);
    }

    [Fact]
    public void Rotation_takes_the_short_way_through_zero()
    {
        using var engine = new Engine();
        var door = new GameObject("door").Transform;
        door.LocalEulerAngles = new Vector3(0, 0, 350);
        door.TweenLocalRotation(new Vector3(0, 0, 10), 0.2f).SetEase(Ease.Linear);

        float widest = 0f;
        for (int i = 0; i < 12; i++)
        {
            engine.Step(Frame);
            // DeltaAngle gives the signed distance from 0, so 350 counts as 10. The short way
            // never exceeds 10, while the long way round would pass 180.
            widest = MathF.Max(widest, MathF.Abs(Mathf.DeltaAngle(0f, door.LocalEulerAngles.Z)));
            // The sixth of twelve frames is the middle of the 20-degree turn, which is exactly 0.
            if (i == 5) Assert.Equal(0f, Mathf.DeltaAngle(0f, door.LocalEulerAngles.Z), 2);
        }
        Assert.True(widest <= 10.01f, $"swung {widest} degrees away from 0");
        Assert.Equal(10f, door.LocalEulerAngles.Z, 3);

        var world = new GameObject("world").Transform;
        world.TweenRotation(new Vector3(0, 270, 0), 0.2f).SetEase(Ease.Linear);
        Run(engine, 6);
        // The short way to 270 is 90 degrees backwards, so halfway is -45, read back as 315.
        Assert.Equal(315f, world.EulerAngles.Y, 2);
    }

    [Fact]
    public void Eases_start_at_zero_and_end_at_one()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            // Just before the end each ease must already be close to 1, so that setting the exact
            // end value causes no visible jump.
            Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.05f);
        }
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutCubic, 0.5f), 5);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var engine = new Engine();
        var tweens = engine.GetSystem<TweenSystem>();
        for (int i = 0; i < 50; i++)
        {
            var t = new GameObject("t" + i).Transform;
            // Durations of 100 s keep every tween running during the measurement, so completion
            // work is not counted.
            t.TweenScale(2f, 100f).SetLoops(-1, LoopType.Yoyo);
            t.TweenLocalRotation(new Vector3(0, 90, 0), 100f);
        }
        var seq = Tweens.Sequence();
        float value = 0f;
        seq.Append(Tweens.To(() => value, v => value = v, 1f, 100f)).AppendCallback(() => { });
        // The first frame starts the tweens and is left out of the measurement, which covers
        // steady running only.
        engine.Step(Frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) tweens.AfterUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// An angle that should be 0 can be read back as just under 360 after rounding; this maps it to
    /// 0 before comparing.
    /// </summary>
    static float Wrap(float deg) => deg > 359.99f ? 0f : deg;

    sealed class Starter : Component
    {
        public Action? OnFirstUpdate;

        public override void Update()
        {
            // The field is cleared after the call, so the action runs once. Anything the action
            // itself assigned to the field would be lost.
            OnFirstUpdate?.Invoke();
            OnFirstUpdate = null;
        }
    }
}
