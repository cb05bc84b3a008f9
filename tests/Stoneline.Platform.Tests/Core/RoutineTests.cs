/*
 * Checks when coroutines, delayed calls and repeating calls run, by stepping an engine by hand in
 * frames of 1/60 s and reading what was logged or counted. Each test makes its engine before its
 * GameObject, since objects and Time are reached without naming an engine, and disposes it at the
 * end. Host supplies the routines: Waits goes once through three kinds of yield, while Forever
 * ticks until something stops it.
 */
using System.Collections;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.Core;

public class RoutineTests
{
    const float Frame = 1f / 60;

    sealed class Host : Component
    {
        public readonly List<string> log = new();

        public IEnumerator Waits()
        {
            log.Add($"begin@{Time.FrameCount}");
            yield return null;
            log.Add($"next@{Time.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            log.Add($"half@{Time.GameTime:0.000}");
            yield return WaitForEndOfFrame.Instance;
            log.Add($"end@{Time.FrameCount}");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                log.Add("tick");
                yield return new WaitForSeconds(0.1f);
            }
        }
    }

    [Fact]
    public void Waits_resume_at_their_place_in_the_frame()
    {
        using var engine = new Engine();
        var host = new GameObject("h").AddComponent<Host>();
        engine.Step(Frame); // frame 1
        // The body runs up to its first yield inside StartCoroutine, so "begin" is logged before
        // another step is taken.
        host.StartCoroutine(host.Waits());
        Assert.Equal(new[] { "begin@1" }, host.log);
        for (int i = 0; i < 40; i++) engine.Step(Frame);
        Assert.Equal("next@2", host.log[1]);
        // 0.5 s after frame 2 (t = 2/60) is the first frame with t >= 32/60.
        Assert.Equal("half@0.533", host.log[2]);
        Assert.Equal("end@32", host.log[3]);
    }

    [Fact]
    public void Deactivation_stops_routines_and_stop_by_name_works()
    {
        using var engine = new Engine();
        var host = new GameObject("h").AddComponent<Host>();
        host.StartCoroutine("Forever", host.Forever());
        for (int i = 0; i < 12; i++) engine.Step(Frame);
        int before = host.log.Count;
        host.GameObject.SetActive(false);
        // 30 frames are 0.5 s, time for about five more ticks had the routine lived on.
        for (int i = 0; i < 30; i++) engine.Step(Frame);
        Assert.Equal(before, host.log.Count);

        host.GameObject.SetActive(true);
        host.StartCoroutine("Forever", host.Forever());
        host.StopCoroutine("Forever");
        // Counted after the stop, so the tick logged at once by StartCoroutine is included and
        // just a later one would fail the test.
        int after = host.log.Count;
        for (int i = 0; i < 30; i++) engine.Step(Frame);
        Assert.Equal(after, host.log.Count);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_while_unscaled_runs()
    {
        using var engine = new Engine();
        var host = new GameObject("h").AddComponent<Host>();
        host.StartCoroutine(host.Forever());
        int realtimeTicks = 0;
        IEnumerator Realtime()
        {
            while (true) { realtimeTicks++; yield return new WaitForSecondsRealtime(0.1f); }
        }
        host.StartCoroutine(Realtime());
        bool delayed = false;
        Delayed.Call(0.2f, () => delayed = true);

        Time.TimeScale = 0f;
        int ticks = host.log.Count;
        for (int i = 0; i < 60; i++) engine.Step(Frame);
        Assert.Equal(ticks, host.log.Count);
        Assert.False(delayed);
        // One tick comes at the start, then one per 0.1 s of the 1 s stepped, about 11 in all; the
        // range allows for waits that end a frame early or late.
        Assert.InRange(realtimeTicks, 9, 12);
        Assert.Equal(0f, Time.GameTime);

        Time.TimeScale = 1f;
        // The 0.2 s delay is 12 frames of scaled time; the thirteenth leaves room for rounding.
        for (int i = 0; i < 13; i++) engine.Step(Frame);
        Assert.True(delayed);
    }

    [Fact]
    public void Repeating_calls_run_at_interval_until_cancelled_and_outlive_deactivation()
    {
        using var engine = new Engine();
        var host = new GameObject("h").AddComponent<Host>();
        int calls = 0;
        host.InvokeRepeating("Tick", () => calls++, 0.5f, 0.25f);
        for (int i = 0; i < 60; i++) engine.Step(Frame); // 1 s: at 0.5, 0.75, 1.0
        Assert.Equal(3, calls);
        host.GameObject.SetActive(false);
        // 15 frames are 0.25 s, so the one call due here is that at 1.25 s, while the object is
        // inactive.
        for (int i = 0; i < 15; i++) engine.Step(Frame);
        Assert.Equal(4, calls);
        host.CancelInvoke();
        for (int i = 0; i < 60; i++) engine.Step(Frame);
        Assert.Equal(4, calls);
    }

    [Fact]
    public void Nested_routine_is_awaited()
    {
        using var engine = new Engine();
        var host = new GameObject("h").AddComponent<Host>();
        var order = new List<string>();
        IEnumerator Inner() { order.Add("inner"); yield return new WaitForSeconds(0.1f); order.Add("inner done"); }
        // Yielding the bare enumerator must hold Outer back until Inner has run to its end.
        IEnumerator Outer() { yield return Inner(); order.Add("outer done"); }
        host.StartCoroutine(Outer());
        for (int i = 0; i < 10; i++) engine.Step(Frame);
        Assert.Equal(new[] { "inner", "inner done", "outer done" }, order);
    }
}
