/*
 * Covers the ways a tween can end early: Kill on the tween, Kill on its target, and destruction of
 * the target. Each test creates its engine first, steps it partway through the tweens, stops some
 * of them and steps on to see that stopped values stay put while unrelated tweens finish. IsActive
 * and IsComplete are checked separately, because a killed tween is neither.
 */
using System.Numerics;

namespace Stoneline.Platform.Tests.Tweening;

public class TweenKillTests
{
    const float Frame = Frames.Length;

    static void Run(Engine engine, int frames) => Frames.Run(engine, frames);

    /// <summary>
    /// A plain object with no link to the engine, used to show that any reference can serve as a
    /// tween target.
    /// </summary>
    sealed class Paint
    {
        public Color Color = Color.White;
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_is_and_kill_with_complete_jumps_to_the_end()
    {
        using var engine = new Engine();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        int aDone = 0, bDone = 0;
        var ta = a.TweenScale(3f, 0.4f).SetEase(Ease.Linear).OnComplete(() => aDone++);
        var tb = b.TweenScale(3f, 0.4f).SetEase(Ease.Linear).OnComplete(() => bDone++);

        // Twelve frames are 0.2 s of 0.4 s, so a scale going from 1 to 3 stands at 2 when it is
        // killed.
        Run(engine, 12);
        ta.Kill();
        tb.Kill(complete: true);
        // The second call must do nothing, otherwise bDone would reach 2.
        tb.Kill(complete: true);
        Run(engine, 30);

        Assert.Equal(2f, a.LocalScale.X, 4);
        Assert.False(ta.IsActive);
        Assert.False(ta.IsComplete);
        Assert.Equal(0, aDone);
        Assert.Equal(new Vector3(3f), b.LocalScale);
        Assert.True(tb.IsComplete);
        Assert.Equal(1, bDone);
    }

    [Fact]
    public void Killing_a_target_stops_only_its_tweens_whatever_the_target_is()
    {
        using var engine = new Engine();
        var hammer = new GameObject("hammer").Transform;
        var other = new GameObject("other").Transform;
        var paint = new Paint();
        var swing = hammer.TweenLocalRotation(new Vector3(0, 0, 50), 0.3f);
        var grow = hammer.TweenScale(2f, 0.3f);
        var keep = other.TweenScale(2f, 0.3f);
        var red = Tweens.To(() => paint.Color, c => paint.Color = c, Color.Red, 0.3f).SetEase(Ease.Linear).SetTarget(paint);
        var inSequence = hammer.TweenPositionY(3f, 0.3f);
        var seq = Tweens.Sequence().Append(inSequence);

        Run(engine, 9);
        // The three are swing, grow and the position tween, which is counted even though it sits
        // inside a sequence.
        Assert.Equal(3, Tweens.Kill(hammer));
        Assert.Equal(1, Tweens.Kill(paint));
        Run(engine, 20);

        Assert.False(swing.IsActive || grow.IsActive || inSequence.IsActive || red.IsActive);
        Assert.True(keep.IsComplete);
        // The sequence loses its only part but still runs to its end and completes.
        Assert.True(seq.IsComplete);
        // Nine frames are half of 0.3 s, so white has gone halfway to red: green and blue are down
        // to 0.5.
        Assert.Equal(new Color(1f, 0.5f, 0.5f), paint.Color);
        Assert.False(Tweens.IsTweening(hammer));
    }

    [Fact]
    public void A_completion_that_kills_and_restarts_tweens_on_its_target_is_safe()
    {
        using var engine = new Engine();
        var hammer = new GameObject("hammer").Transform;
        int swings = 0;
        // Swing runs again from within the completion callback of the rotation tween, so tweens
        // are killed and added while the tween system is still working through its update.
        void Swing()
        {
            hammer.KillTweens();
            hammer.TweenLocalRotation(new Vector3(0, 0, 50), 0.1f).SetLoops(2, LoopType.Yoyo).OnComplete(() =>
            {
                swings++;
                Swing();
            });
            // A second tween on the same target, killed by the next swing before it ends.
            hammer.TweenScaleX(2f, 1f);
        }
        Swing();
        Run(engine, 60);

        Assert.Equal(0, engine.ErrorCount);
        // A swing is two passes of 0.1 s, or 12 frames, so 60 frames hold five. The fifth
        // completion has already started the next pair, hence two active tweens.
        Assert.Equal(5, swings);
        Assert.Equal(2, engine.GetSystem<TweenSystem>().ActiveCount);
    }

    [Fact]
    public void Tweens_of_destroyed_objects_stop_silently()
    {
        using var engine = new Engine();
        var stone = new GameObject("stone");
        var holder = new GameObject("holder").AddComponent<Holder>();
        var survivor = new GameObject("survivor").Transform;
        bool called = false;
        float written = 0f;
        var grow = stone.Transform.TweenScale(2f, 0.5f).OnComplete(() => called = true);
        // The getter and setter touch only a local variable, so SetTarget is the one thing that
        // ties this tween to the component.
        var fade = Tweens.To(() => written, v => written = v, 1f, 0.5f).SetTarget(holder).OnComplete(() => called = true);
        var seq = Tweens.Sequence()
            .Append(stone.Transform.TweenPositionY(5f, 0.2f))
            .Append(survivor.TweenPositionY(2f, 0.2f));

        Run(engine, 6);
        GameObject.Destroy(stone);
        Component.Destroy(holder);
        // One frame lets the destruction take effect before the value is sampled. After that it
        // must not change.
        Run(engine, 1);
        float frozenAt = written;
        Run(engine, 40);

        Assert.Equal(0, engine.ErrorCount);
        Assert.False(called);
        Assert.False(grow.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(frozenAt, written);
        // Losing the target of the first part does not stop the sequence; the survivor's part
        // still plays to its end.
        Assert.True(seq.IsComplete);
        Assert.Equal(2f, survivor.Position.Y);
    }

    sealed class Holder : Component { }
}
