/*
 * Checks the polling controller from pointer press to finished wall. UsePolling wakes it with
 * fresh slots and a stone budget, and the stroke helpers turn ground points into pixels and step
 * one frame per event. Accepted points go to the current slot, which raises the stones over later
 * frames, so tests wait with Seconds before counting them. An inactive slot is free and an active
 * one is taken, which is how the tests tell a finished stroke from a stuck one.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Drawing;

/// <summary>The polling input, driven by scripted pointer presses, moves and releases.</summary>
public class DrawLineTests : DrawingTestBase
{
    static readonly Vector3 Start = new(0f, 0f, -3f), End = new(0f, 0f, 3f);

    [Fact]
    public void A_long_straight_stroke_gets_a_wall_of_evenly_spaced_stones_along_it()
    {
        var slots = UsePolling();
        // Six units in 24 steps puts the path points 0.25 apart, which is also the widest gap
        // allowed between stones below.
        Stroke(StraightPath(Start, End, 24));
        Seconds(1f);

        var stones = Stones();
        Assert.Equal(stones.Count, drawLine.stoneCount);
        // Six units hold 24 stones at the widest gap of 0.25 and 30 at the narrowest of 0.2.
        Assert.InRange(stones.Count, 24, 30);
        Assert.InRange(Vector3.Distance(stones[0].Transform.Position, Start), 0.2f - 1e-4f, 0.25f);
        for (int i = 1; i < stones.Count; i++)
        {
            var gap = Vector3.Distance(stones[i].Transform.Position, stones[i - 1].Transform.Position);
            Assert.InRange(gap, 0.2f - 1e-4f, 0.25f + 1e-4f);
        }
        Assert.InRange(Vector3.Distance(stones[^1].Transform.Position, End), 0f, 0.25f);
        Assert.All(stones, s => Assert.Equal(0.03f, s.Transform.LocalScale.Y, 5));
        Assert.All(slots, s => Assert.False(s.GameObject.ActiveSelf));
        // The drawn line keeps every accepted point, the press point twice.
        Assert.Equal(26, slots[0].Line.PositionCount);
        Assert.Equal(new Vector4(1, 0, 0, 1), slots[0].Line.StartColor.ToVector4());
        Assert.Equal(0.04f, slots[0].Line.StartWidth);
    }

    [Fact]
    public void The_press_frame_logs_no_movement_and_each_held_frame_logs_how_far_the_pointer_went()
    {
        UsePolling();
        var at = Pixel(Vector3.Zero);
        engine.Input.PointerDown(at);
        Step();
        engine.Input.PointerMove(at + new Vector2(0f, 30f));
        Step();
        // Only 0.05 of a pixel beyond the last position, which must count as no movement. The
        // subtraction is not exact in floats, so the third line is matched by its beginning only.
        engine.Input.PointerMove(at + new Vector2(0f, 30.05f));
        Step();

        var diffs = LogLines.Where(l => l.Contains("diff", StringComparison.Ordinal)).ToList();
        Assert.Equal("Falsediff0", diffs[0]);
        Assert.Equal("Truediff30", diffs[1]);
        Assert.StartsWith("Falsediff0.0", diffs[2], StringComparison.Ordinal);
        // One line for each of the three held frames; the frame that UsePolling steps before the
        // press adds none.
        Assert.Equal(3, diffs.Count);
    }

    [Fact]
    public void Points_closer_than_the_minimum_to_the_last_line_point_are_skipped()
    {
        var slots = UsePolling();
        Press(Vector3.Zero);
        MoveTo(new Vector3(0f, 0f, 0.06f));   // 0.06 from the press point: skipped
        MoveTo(new Vector3(0f, 0f, 0.15f));   // 0.15: taken
        MoveTo(new Vector3(0f, 0f, 0.2f));    // 0.05 from the last taken one: skipped

        var line = slots[0].Line;
        // Two entries for the press point and one for the point at 0.15, so the accepted move sits
        // at index 2.
        Assert.Equal(3, line.PositionCount);
        Assert.Equal(0.15f, line.GetPosition(2).Z, 3);
        Assert.Equal(slots[0].Trail.Position, line.GetPosition(2));
    }

    [Fact]
    public void A_second_stroke_while_the_first_wall_still_rises_takes_the_next_slot()
    {
        var slots = UsePolling();
        Stroke(StraightPath(new Vector3(-1f, 0f, -3f), new Vector3(-1f, 0f, 3f), 24));
        // No time has been given after the release, so the first replay is still running and its
        // slot cannot be reused.
        Assert.True(slots[0].GameObject.ActiveSelf);
        Press(new Vector3(1f, 0f, -3f));
        Assert.Same(slots[1], drawLine.currentLine);
        for (int i = 1; i <= 10; i++) MoveTo(new Vector3(1f, 0f, -3f + i * 0.25f));
        Release();
        Seconds(1f);

        var stones = Stones();
        Assert.Contains(stones, s => s.Transform.Position.X < 0f);
        Assert.Contains(stones, s => s.Transform.Position.X > 0f);
        Assert.False(slots[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_leaves_its_slot_taken_and_a_press_beside_the_ground_keeps_its_slot_for_nothing()
    {
        var slots = UsePolling(slots: 3);
        Press(Vector3.Zero);
        Release();
        Seconds(2f);
        Assert.True(slots[0].GameObject.ActiveSelf);
        // A single point makes no segment to raise stones along, so the slot is never handed back,
        // even after two seconds.
        Assert.Single(slots[0].points);
        Assert.True(slots[0].once);

        // Off the ground entirely, at the left edge of the picture.
        engine.Input.PointerDown(new Vector2(1f, 480f));
        Step();
        Assert.Same(slots[1], drawLine.currentLine);
        Assert.False(drawLine.isLineStarted);
        Release();
        // The path points are 0.25 apart and sampling restarts at each one. The sample 0.2 into
        // each segment gets a stone, while the segment starts lie only 0.05 from the last stone
        // and get none.
        Stroke(StraightPath(new Vector3(-1f, 0f, 0f), new Vector3(-1f, 0f, 1f), 4));
        Seconds(1f);

        Assert.True(slots[1].GameObject.ActiveSelf);     // taken for nothing, for good
        Assert.Empty(slots[1].points);
        Assert.False(slots[2].GameObject.ActiveSelf);    // the real stroke used the third and finished
        Assert.Equal(4, drawLine.stoneCount);            // at 0.2, 0.45, 0.7 and 0.95 along it
    }

    [Fact]
    public void Spending_the_budget_mid_stroke_stops_all_polling_but_the_slot_finishes_its_wall()
    {
        var slots = UsePolling(capacity: 5);
        var path = StraightPath(Start, End, 24);
        Press(path[0]);
        // Shared by both loops, so the second carries on where the budget ran out. The stones rise
        // while the stroke is still being drawn; if five were not up before the path ended, the
        // index would run off the array.
        int i = 1;
        while (drawLine.stoneCount < 5) MoveTo(path[i++]);
        // Taken at the moment the budget is spent; later moves and even a new press must leave
        // this count unchanged.
        int accepted = slots[0].Line.PositionCount;
        for (; i < path.Length; i++) MoveTo(path[i]);
        Release();

        Assert.Equal(accepted, slots[0].Line.PositionCount);
        Assert.True(drawLine.isLineStarted);            // the release was not seen either
        Seconds(1f);
        Assert.False(slots[0].GameObject.ActiveSelf);
        Assert.True(drawLine.stoneCount > 5);           // the points already taken still got their stones
        Assert.Equal(drawLine.stoneCount, Stones().Count);

        // Frozen for the rest of the level: the stroke is never even ended.
        Press(new Vector3(1f, 0f, 0f));
        Assert.Same(slots[0], drawLine.currentLine);
        Assert.Equal(accepted, slots[0].Line.PositionCount);
    }

    [Fact]
    public void Leaving_the_drawable_ground_ends_the_stroke_for_good()
    {
        var slots = UsePolling();
        Press(new Vector3(1f, 0f, 0f));
        MoveTo(new Vector3(1.5f, 0f, 0f));
        MoveTo(new Vector3(2.5f, 0f, 0f));              // the forbidden strip
        Assert.False(drawLine.isLineStarted);
        // Half a unit from the last accepted point, so it is not refused for being too near; only
        // the ended stroke keeps it out.
        MoveTo(new Vector3(1.5f, 0f, 0.5f));
        // The press point twice and the move to 1.5.
        Assert.Equal(3, slots[0].Line.PositionCount);
    }

    [Fact]
    public void With_no_budget_the_pointer_is_never_read_and_the_first_slot_stays_taken()
    {
        var slots = UsePolling(capacity: 0);
        Stroke(StraightPath(Start, End, 8));
        Seconds(1f);
        Assert.Empty(Stones());
        // The slot is active although no point ever reached it, so nothing will start a replay
        // that could free it.
        Assert.True(slots[0].GameObject.ActiveSelf);
        Assert.Equal(0, slots[0].Line.PositionCount);
        Assert.DoesNotContain(LogLines, l => l.Contains("diff", StringComparison.Ordinal));
    }
}
