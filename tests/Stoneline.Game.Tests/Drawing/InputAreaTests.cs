/*
 * Checks the drag surface, where a stroke starts with the first drag event and not with the press.
 * The constructor builds the panel and slots, and the polling controller stays disabled but still
 * holds the stone count and budget. Strokes pass through the user interface to the area, which
 * takes a slot and hands it points or refuses with a buzz, a red flash and a jolt. Slots left with
 * one point stay taken, and several tests rely on that.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Drawing;

/// <summary>The drag surface: scripted pointer strokes that the user interface turns into drag events.</summary>
public class InputAreaTests : DrawingTestBase
{
    readonly InputArea area;
    readonly List<LineControl> slots;
    readonly HapticsSystem played;

    /// <summary>
    /// Runs before every test case. The haptic switch is static and one test turns it off, so it is
    /// set here to keep that from leaking into the others.
    /// </summary>
    public InputAreaTests()
    {
        (area, slots) = UseDragSurface();
        played = engine.GetSystem<HapticsSystem>();
        QVConstant.hapticOn = true;
    }

    [Fact]
    public void A_long_drag_raises_an_evenly_spaced_wall_from_the_first_dragged_point()
    {
        var path = StraightPath(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f), 24);
        Stroke(path);
        Seconds(1f);

        var stones = Stones();
        Assert.Equal(stones.Count, drawLine.stoneCount);
        // The wall starts at the second path point, which leaves 5.75 units: 23 stones at a gap of
        // 0.25, or up to 29 at 0.2.
        Assert.InRange(stones.Count, 23, 29);
        // The press point itself is not handed on; the first drag event's point is the stroke's start.
        Assert.InRange(Vector3.Distance(stones[0].Transform.Position, path[1]), 0.2f - 1e-4f, 0.25f);
        for (int i = 1; i < stones.Count; i++)
            Assert.InRange(Vector3.Distance(stones[i].Transform.Position, stones[i - 1].Transform.Position), 0.2f - 1e-4f, 0.25f + 1e-4f);
        Assert.All(slots, s => Assert.False(s.GameObject.ActiveSelf));
        Assert.Empty(played.Played);
    }

    [Fact]
    public void The_stone_budget_ends_a_dragged_stroke_and_refuses_the_next()
    {
        drawLine.stoneCapacity = 5;
        Stroke(StraightPath(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f), 24));
        Seconds(1f);
        // The replay finishes the points already handed on; the drag itself stopped at the budget.
        Assert.InRange(drawLine.stoneCount, 5, 12);
        int spent = drawLine.stoneCount;
        Stroke(StraightPath(new Vector3(-1f, 0f, -3f), new Vector3(-1f, 0f, 3f), 24));
        Seconds(1f);
        // The budget is counted across strokes, so the second one adds no stone and takes no
        // further slot.
        Assert.Equal(spent, drawLine.stoneCount);
        Assert.All(slots.Skip(1), s => Assert.False(s.GameObject.ActiveSelf));
    }

    [Fact]
    public void Dragging_onto_forbidden_ground_buzzes_and_ends_the_stroke_for_good()
    {
        Press(new Vector3(1f, 0f, 0f));
        MoveTo(new Vector3(1.5f, 0f, 0f));
        Assert.True(area.lineStarted);
        // Compared with a tolerance because the point has gone from ground to pixel and back
        // through the camera.
        Assert.Equal(slots[0].Trail.Position, new Vector3(1.5f, 0f, 0f), new Vector3Comparer(1e-3f));

        MoveTo(new Vector3(2.5f, 0f, 0f));
        Assert.False(area.lineStarted);
        Assert.Null(area.currentLine);
        Assert.Equal(HapticType.Failure, Assert.Single(played.Played).Type);

        MoveTo(new Vector3(1.5f, 0f, 0.5f));             // back over the ground: nothing resumes
        MoveTo(new Vector3(1.5f, 0f, 1f));
        Release();
        Assert.Single(played.Played);
        // The press at x 1 is not handed on and the strip is refused, so only the point at 1.5 was
        // stored.
        Assert.Single(slots[0].points);
        Assert.True(slots[0].GameObject.ActiveSelf);    // one point only: taken for the rest of the level
    }

    [Fact]
    public void A_drag_begun_over_forbidden_ground_buzzes_once_and_is_ignored_even_over_the_ground()
    {
        Press(new Vector3(2.4f, 0f, 0f));
        // This move begins the drag, over the strip from 2 to 3. The later moves over good ground
        // belong to the same refused drag, so they neither start a stroke nor buzz again.
        MoveTo(new Vector3(2.6f, 0f, 0f));
        MoveTo(new Vector3(1f, 0f, 0f));
        MoveTo(new Vector3(0f, 0f, 0f));
        Release();

        Assert.Equal(HapticType.Failure, Assert.Single(played.Played).Type);
        Assert.All(slots, s => Assert.False(s.GameObject.ActiveSelf));
    }

    /// <summary>The buzz alone was easy to miss: a refusal also marks the spot in red and jolts the view, haptics on or off.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_stroke_flashes_red_on_the_spot_and_jolts_the_view(bool hapticOn)
    {
        QVConstant.hapticOn = hapticOn;
        // Added before the refusal so that there is something to receive the jolt and report its
        // angle.
        var brain = camera.GameObject.AddComponent<CameraBrain>();
        Press(new Vector3(2.4f, 0f, 1f));
        MoveTo(new Vector3(2.6f, 0f, 1f));

        // The flash stands at x 2.6, where the first drag event came, and not at the press point
        // of 2.4. Its height of 0.01 is that of the rock strip.
        var flash = Assert.Single(GameObject.FindObjectsOfType<RefusedFlash>());
        // Under the finger where the drag began.
        Assert.Equal(new Vector3(2.6f, 0.01f, 1f), flash.Transform.Position, new Vector3Comparer(0.02f));
        var glow = flash.disc.GameObject.GetComponent<MeshRenderer>()!.Material!.Color;
        Assert.True(glow.R > 0.8f && glow.G < 0.3f && glow.B < 0.3f && glow.A > 0.5f, $"a red flash, not {glow}");
        Assert.True(brain.ShakeDegrees > 1f, $"a jolt of {brain.ShakeDegrees} degrees");
        // Only the buzz depends on the switch; the flash and the jolt are checked in both cases.
        Assert.Equal(hapticOn ? 1 : 0, played.Played.Count);

        Release();
        Seconds(0.6f);
        Assert.Empty(GameObject.FindObjectsOfType<RefusedFlash>());
        Assert.Equal(0f, brain.ShakeDegrees);
    }

    [Fact]
    public void Drawing_forbidden_at_the_start_refuses_the_drag_but_not_a_stroke_already_going()
    {
        gameController.canDraw = false;
        Stroke(StraightPath(new Vector3(-1f, 0f, -1f), new Vector3(-1f, 0f, 1f), 8));
        Assert.All(slots, s => Assert.False(s.GameObject.ActiveSelf));

        gameController.canDraw = true;
        Press(new Vector3(0f, 0f, -1f));
        MoveTo(new Vector3(0f, 0f, -0.75f));
        gameController.canDraw = false;
        for (int i = 1; i <= 6; i++) MoveTo(new Vector3(0f, 0f, -0.75f + i * 0.25f));
        Release();
        Seconds(1f);
        // The first dragged point is at -0.75 and six more follow 0.25 apart. Each segment gives
        // one stone, 0.2 past its start, so all six segments were accepted after drawing was
        // forbidden.
        Assert.Equal(6, drawLine.stoneCount);
        // Being refused through canDraw is silent, unlike being refused by forbidden ground.
        Assert.Empty(played.Played);
    }

    [Fact]
    public void A_new_stroke_skips_points_within_a_tenth_of_where_the_last_one_ended()
    {
        var end = new Vector3(-1f, 0f, 0f);
        Stroke(new Vector3(-1f, 0f, -1f), new Vector3(-1f, 0f, -0.5f), end);
        // The last point outlives its stroke, and the next stroke measures its first point against
        // it.
        Assert.Equal(end, area.prevPos, new Vector3Comparer(1e-3f));

        Press(new Vector3(-1.5f, 0f, 0f));
        MoveTo(end + new Vector3(0f, 0f, 0.05f));       // begins the drag, but too near the last point
        Assert.Same(slots[1], area.currentLine);
        Assert.Empty(slots[1].points);
        // 0.12 from the old end, just past the limit of 0.1, so it becomes the stroke's first
        // point.
        MoveTo(end + new Vector3(0f, 0f, 0.1f + 0.02f));
        Assert.Single(slots[1].points);
        Release();
    }

    [Fact]
    public void With_every_slot_busy_a_drag_is_ignored()
    {
        for (int s = 0; s < 3; s++)
            Stroke(new Vector3(-2f + s, 0f, -1f), new Vector3(-2f + s, 0f, -0.5f));   // one point each: taken for good
        Assert.All(slots, s => Assert.True(s.GameObject.ActiveSelf));

        Press(new Vector3(0f, 0f, 1f));
        MoveTo(new Vector3(0f, 0f, 1.5f));
        Assert.False(area.lineStarted);
        Release();
    }
}

/// <summary>
/// Treats vectors as equal when they lie no further apart than the tolerance, for positions that
/// went through the camera and back.
/// </summary>
sealed class Vector3Comparer : IEqualityComparer<Vector3>
{
    readonly float tolerance;
    public Vector3Comparer(float tolerance) => this.tolerance = tolerance;
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance must share a hash, and no hash of the coordinates could promise
    /// that, so all get the same one.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
