/*
 * Checks when a delayed call runs, when it is dropped and what it costs. Calls are queued through
 * the static Delayed and run as the engine is stepped, so each test creates its engine first. The
 * owner decides whether a call survives, while the state argument is only what gets handed to the
 * callback.
 */
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.Core;

/// <summary>Delayed calls: owned ones die with their owner; handles never reach a recycled call.</summary>
public sealed class DelayedCallTests
{
    const float Frame = 1f / 60;

    /// <summary>
    /// Keeps the count on the component, so the static callbacks can reach it through their state
    /// argument without capturing anything.
    /// </summary>
    sealed class Counter : Component
    {
        public int runs;
    }

    [Theory]
    [InlineData("component destroyed")]
    [InlineData("object destroyed")]
    [InlineData("scene replaced")]
    public void A_call_owned_by_something_destroyed_first_never_runs(string how)
    {
        using var engine = new Engine();
        engine.Scenes.Register(0, "A", () => { });
        engine.Scenes.Register(1, "B", () => { });
        engine.Scenes.LoadNow(0);
        var go = new GameObject("owner");
        var owner = go.AddComponent<Counter>();
        int byComponent = 0, unowned = 0;
        // Three calls due at the same time differ only in owner: the component, its object, and
        // nothing. Each has its own counter, so the checks can tell which were dropped.
        Delayed.Call(owner, 0.2f, () => byComponent++);
        Delayed.Call(go, 0.2f, owner, static c => c.runs++);
        Delayed.Call(0.2f, () => unowned++);
        engine.Step(Frame);

        switch (how)
        {
            case "component destroyed": Component.Destroy(owner); break;
            case "object destroyed": GameObject.Destroy(go); break;
            case "scene replaced": engine.Scenes.Load(1); break;
        }
        // 30 frames are 0.5 s, well past the 0.2 s delay.
        for (int i = 0; i < 30; i++) engine.Step(Frame);

        Assert.Equal(0, byComponent);
        // Destroying the component leaves its object alive, so the call owned by the object still
        // runs, even though its state is the destroyed component.
        Assert.Equal(how == "component destroyed" ? 1 : 0, owner.runs);
        Assert.Equal(1, unowned);
        Assert.Equal(0, engine.Delays.Count);
    }

    [Fact]
    public void A_live_owner_gets_its_call_once_with_its_state()
    {
        using var engine = new Engine();
        var owner = new GameObject("owner").AddComponent<Counter>();
        var call = Delayed.Call(owner, 0.1f, owner, static c => c.runs++);
        Assert.True(call.IsActive);
        for (int i = 0; i < 30; i++) engine.Step(Frame);
        Assert.Equal(1, owner.runs);
        Assert.False(call.IsActive);
    }

    [Fact]
    public void An_old_handle_cannot_kill_the_call_that_reuses_its_slot()
    {
        using var engine = new Engine();
        var owner = new GameObject("owner").AddComponent<Counter>();
        var old = Delayed.Call(owner, 0f, owner, static c => c.runs++);
        engine.Step(Frame);
        var fresh = Delayed.Call(owner, 0.05f, owner, static c => c.runs += 10);
        // The first call has already run, so its handle is stale. The total must be 1 + 10 = 11;
        // had the kill reached the new call, it would stay at 1.
        old.Kill();
        Assert.True(fresh.IsActive);
        for (int i = 0; i < 10; i++) engine.Step(Frame);
        Assert.Equal(11, owner.runs);
    }

    [Fact]
    public void State_passing_calls_allocate_nothing_once_warm()
    {
        using var engine = new Engine();
        var owner = new GameObject("owner").AddComponent<Counter>();
        void Round()
        {
            // Delays run from 0 to 0.08 s and the 20 frames below cover 0.33 s, so a round is
            // finished before the next one queues its 50 calls.
            for (int i = 0; i < 50; i++) Delayed.Call(owner, 0.02f * (i % 5), owner, static c => c.runs++);
            for (int i = 0; i < 20; i++) engine.Step(Frame);
        }
        // The first round runs before measuring, so one-time allocations are left out. With the 20
        // measured rounds that makes 21 * 50 = 1050 runs.
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < 20; r++) Round();
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(21 * 50, owner.runs);
        Assert.Equal(0, after - before);
    }
}
