/*
 * Tests tween sequences: parts, intervals and callbacks laid on one timeline and played by
 * stepping the engine. Each test makes its own engine before any GameObject or tween, builds a
 * sequence, runs a number of 1/60 s frames and compares values and callback order with times
 * worked out by hand. Most tweens use a linear ease, so a value halfway through the time is
 * halfway along its range. Building must be finished before the first frame, as the last test
 * shows.
 */
using System.Numerics;

namespace Stoneline.Platform.Tests.Tweening;

public class SequenceTests
{
    const float Frame = Frames.Length;

    static void Run(Engine engine, int frames) => Frames.Run(engine, frames);

    [Fact]
    public void Parts_callbacks_and_intervals_play_in_order_at_their_times()
    {
        using var engine = new Engine();
        var stripe = new GameObject("stripe").Transform;
        var flag = new GameObject("flag").Transform;
        var log = new List<(string what, int frame)>();
        void Note(string what) => log.Add((what, Time.FrameCount));

        // The timeline is stripe from 0 to 0.2 s, a gap to 0.3 s, then flag to 0.5 s. At 60 frames
        // a second these ends fall on frames 12, 18 and 30, while the opening callback runs on
        // frame 1.
        Tweens.Sequence()
            .AppendCallback(() => Note("begin"))
            .Append(stripe.TweenScaleY(0f, 0.2f).SetEase(Ease.Linear).OnComplete(() => Note("stripe")))
            .AppendInterval(0.1f)
            .AppendCallback(() => Note("interval"))
            .Append(flag.TweenPositionY(1f, 0.2f).SetEase(Ease.Linear).OnComplete(() => Note("flag")))
            .OnComplete(() => Note("sequence"));

        Run(engine, 6);
        Assert.Equal(0.5f, stripe.LocalScale.Y, 4);
        // The flag's tween has not been reached, so its start is read later, from here.
        flag.Position = new Vector3(0, 5, 0);
        // Frame 24 is 0.4 s, halfway through the flag's part, so its height is midway between 5
        // and 1. A start value read when the sequence was built would have been 0 and given 0.5.
        Run(engine, 18);
        Assert.Equal(3f, flag.Position.Y, 4);
        Run(engine, 10);

        Assert.Equal(new[] { ("begin", 1), ("stripe", 12), ("interval", 18), ("flag", 30), ("sequence", 30) }, log);
        Assert.Equal(0f, stripe.LocalScale.Y);
        Assert.Equal(1f, flag.Position.Y);
    }

    [Fact]
    public void A_long_frame_fires_callbacks_in_time_order_and_a_callback_may_start_tweens()
    {
        using var engine = new Engine();
        var flag = new GameObject("flag").Transform;
        var order = new List<string>();
        Tween? raise = null;
        // The callback for 0.2 s is added before the one for 0.1 s, so the expected order can come
        // only from their times, not from the order of insertion.
        Tweens.Sequence()
            .Append(flag.TweenPositionY(-1f, 0.3f))
            .InsertCallback(0.2f, () => order.Add("b"))
            .InsertCallback(0.1f, () => order.Add("a"))
            .AppendCallback(() =>
            {
                order.Add("down");
                raise = flag.TweenPositionY(4f, 0.3f);
            });

        // One step of 1 s passes the whole 0.3 s timeline, so everything in it has to fire within
        // a single update. The flag must be at -1 afterwards, which means the tween started by the
        // last callback has not moved it yet.
        engine.Step(1f);
        Assert.Equal(new[] { "a", "b", "down" }, order);
        Assert.Equal(-1f, flag.Position.Y);
        Run(engine, 18);
        Assert.True(raise!.IsComplete);
        Assert.Equal(4f, flag.Position.Y);
    }

    [Fact]
    public void Restart_loops_rewind_the_parts_and_replay_the_callbacks()
    {
        using var engine = new Engine();
        var t = new GameObject("t").Transform;
        int calls = 0, done = 0;
        var seq = Tweens.Sequence()
            .Append(t.TweenScaleX(3f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(t.TweenScaleZ(5f, 0.2f).SetEase(Ease.Linear))
            .SetLoops(2)
            .OnComplete(() => done++);

        // One pass lasts 0.4 s, so 0.5 s is 0.1 s into the second. The callback sits at 0.2 s of
        // each pass and has therefore run once; its second run is due at 0.6 s.
        Run(engine, 30);
        // Second pass, 0.1 s in: x is halfway again and z is back at its start.
        Assert.Equal(2f, t.LocalScale.X, 4);
        Assert.Equal(1f, t.LocalScale.Z, 4);
        Assert.Equal(1, calls);
        // This makes 48 frames, or 0.8 s, the exact end of two passes. OnComplete counts once for
        // the whole sequence, not once per pass.
        Run(engine, 18);
        Assert.Equal(new Vector3(3f, 1f, 5f), t.LocalScale);
        Assert.Equal(2, calls);
        Assert.Equal(1, done);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_parts_where_they_stand()
    {
        using var engine = new Engine();
        var t = new GameObject("t").Transform;
        bool anyCallback = false;
        var part = t.TweenScale(0f, 0.4f).SetEase(Ease.Linear).OnComplete(() => anyCallback = true);
        var seq = Tweens.Sequence().Append(part).AppendCallback(() => anyCallback = true).OnComplete(() => anyCallback = true);

        // After 0.2 s of 0.4 s the scale has gone from 1 to 0.5, and it must still be there 30
        // frames after the kill.
        Run(engine, 12);
        seq.Kill();
        Run(engine, 30);
        Assert.Equal(0.5f, t.LocalScale.X, 4);
        Assert.False(part.IsActive);
        Assert.False(part.IsComplete);
        Assert.False(anyCallback);
    }

    [Fact]
    public void Completing_a_sequence_early_plays_out_everything_left()
    {
        using var engine = new Engine();
        var t = new GameObject("t").Transform;
        var order = new List<string>();
        var seq = Tweens.Sequence()
            .Append(t.TweenScaleY(0.001f, 0.8f).OnComplete(() => order.Add("stripe")))
            .AppendCallback(() => order.Add("callback"))
            .OnComplete(() => order.Add("sequence"));
        Run(engine, 3);
        // Only 0.05 s of 0.8 s has played. Completing has to set the end value and run what is
        // left in timeline order, with the sequence's own callback last.
        seq.Kill(complete: true);
        Assert.Equal(new[] { "stripe", "callback", "sequence" }, order);
        Assert.Equal(0.001f, t.LocalScale.Y);
    }

    [Fact]
    public void Bad_parts_are_refused_with_a_reason()
    {
        using var engine = new Engine();
        var t = new GameObject("t").Transform;
        var seq = Tweens.Sequence();
        // An endless part has no end time, so nothing could be placed after it.
        var endless = t.TweenScale(2f, 1f).SetLoops(-1);
        Assert.Contains("forever", Assert.Throws<InvalidOperationException>(() => seq.Append(endless)).Message);

        // A part belongs to one sequence. Once appended, its timing is fixed too, so changing its
        // delay throws.
        var part = t.TweenScale(2f, 1f);
        seq.Append(part);
        Assert.Contains("already", Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(part)).Message);
        Assert.Throws<InvalidOperationException>(() => part.SetDelay(1f));

        // Running frames starts the sequence, and from then on it accepts no more parts.
        Run(engine, 2);
        Assert.Contains("started", Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f)).Message);
        Assert.Throws<ArgumentException>(() => t.TweenScale(1f, float.NaN));
    }
}
