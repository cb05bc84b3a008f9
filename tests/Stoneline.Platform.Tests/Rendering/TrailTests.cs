/*
 * Checks how a trail records an object's path and forgets it again. The tests move the object and
 * then step the engine, which adds points and ages them; points run from oldest to newest and are
 * dropped once they reach Time seconds. They cover a finite, an infinite and a zero lifetime, then
 * frozen time and an explicit Clear.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.Rendering;

public class TrailTests
{
    const float Frame = 1f / 60f;

    [Fact]
    public void Points_older_than_the_lifetime_are_dropped()
    {
        using var engine = new Engine();
        var trail = new GameObject("Trail").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;

        // Move 1 unit per frame for 0.5 s, then stand still.
        for (int i = 0; i < 30; i++)
        {
            // Set before the step, because the step is what records the position.
            trail.Transform.Position = new Vector3(0, 0, i);
            engine.Step(Frame);
        }
        Assert.True(trail.PositionCount > 10);
        for (int i = 0; i < trail.PositionCount; i++) Assert.True(trail.GetAge(i) < 0.5f);
        // Z grows by one per frame, so rising values prove that index 0 is the oldest point.
        for (int i = 1; i < trail.PositionCount; i++) Assert.True(trail.GetPosition(i).Z > trail.GetPosition(i - 1).Z);

        // 40 frames are 0.67 s, more than the 0.5 s lifetime, so the points left behind along the
        // path must go.
        for (int i = 0; i < 40; i++) engine.Step(Frame);
        // Only the point at the object, kept young by following it, is left.
        Assert.Equal(1, trail.PositionCount);
        Assert.Equal(new Vector3(0, 0, 29), trail.GetPosition(0));
    }

    [Fact]
    public void Lifetime_zero_keeps_nothing_and_unlimited_keeps_everything()
    {
        using var engine = new Engine();
        var trail = new GameObject("Trail").AddComponent<TrailRenderer>();
        trail.Time = float.PositiveInfinity;
        for (int i = 0; i < 120; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.5f, 0, 0);
            engine.Step(Frame);
        }
        // The object covers 119 * 0.5 = 59.5 units, and with no expiry at least 60 points must
        // remain, the starting point among them.
        Assert.True(trail.PositionCount >= 60);
        Assert.Equal(Vector3.Zero, trail.GetPosition(0));

        trail.Time = 0f;   // the drawn line vanishes at once, even if the object is switched off straight after
        // Read without a step in between: the setter itself has to empty the trail.
        Assert.Equal(0, trail.PositionCount);
        trail.GameObject.SetActive(false);
        engine.Step(Frame);
        trail.GameObject.SetActive(true);
        // Moving a whole unit per frame would normally add points; with a zero lifetime none may
        // appear, even after reactivation.
        for (int i = 0; i < 5; i++)
        {
            trail.Transform.Position += Vector3.UnitZ;
            engine.Step(Frame);
            Assert.Equal(0, trail.PositionCount);
        }
    }

    [Fact]
    public void Scaled_time_freezes_ageing_and_clear_empties_it()
    {
        using var engine = new Engine();
        var trail = new GameObject("Trail").AddComponent<TrailRenderer>();
        // The two steps below take only 0.03 s, so neither point can expire before time is frozen.
        trail.Time = 0.2f;
        trail.Transform.Position = Vector3.Zero;
        engine.Step(Frame);
        trail.Transform.Position = Vector3.UnitX;
        engine.Step(Frame);
        Assert.Equal(2, trail.PositionCount);

        Time.TimeScale = 0f;
        // At normal speed this would be a full second, five times the lifetime, yet both points
        // must survive.
        for (int i = 0; i < 60; i++) engine.Step(Frame);
        Assert.Equal(2, trail.PositionCount);

        // Clear has to work while time stands still, so it cannot rely on ageing.
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }
}
