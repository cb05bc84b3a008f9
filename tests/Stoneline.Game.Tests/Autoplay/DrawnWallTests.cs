using System.Numerics;
using Stoneline.Game.Autoplay;

namespace Stoneline.Game.Tests.Autoplay;

/// <summary>A wall being built: what its stones cover, and which piece to draw next.</summary>
public sealed class DrawnWallTests
{
    static readonly PlannedWall Planned = new(new WallLine(new Vector2(-3f, 5f), new Vector2(1f, 9f)), new WallReason(WallPurpose.Hazard, new Vector2(0f, 12f)));

    /// <summary>Stones 0.2 apart along the planned line, from the exit back to the start, but none over [gapFrom, gapTo] of it.</summary>
    static List<Vector2> Stones(float gapFrom = 2f, float gapTo = 2f)
    {
        var line = Planned.Line;
        var stones = new List<Vector2>();
        for (float t = 0f; t <= 1f + 1e-4f; t += 0.2f / line.Length)
            if (t < gapFrom || t > gapTo) stones.Add(Vector2.Lerp(line.Exit, line.Start, t));
        return stones;
    }

    [Fact]
    public void Stones_all_along_finish_the_wall()
    {
        var wall = new DrawnWall(Planned, 0f);
        wall.Drawing(0, wall.Count - 1, 1.0);
        Assert.False(wall.ReadyToLook(1.5));
        Assert.True(wall.ReadyToLook(2.0));
        wall.Look(Stones());
        Assert.True(wall.Done);
        Assert.Equal(Planned.Line.Exit.X, wall.Line!.Value.Exit.X, 2);
    }

    [Fact]
    public void A_stroke_cut_short_in_the_middle_leaves_that_stretch_to_draw_joined_to_both_sides()
    {
        var wall = new DrawnWall(Planned, 0f);
        wall.Drawing(0, wall.Count - 1, 1.0);
        wall.Look(Stones(0.4f, 0.6f));
        Assert.False(wall.Done);
        Assert.True(wall.NextPiece(_ => true, out int first, out int last));
        var a = CourseReader.Flat(wall.At(first));
        var b = CourseReader.Flat(wall.At(last));
        float along(Vector2 p) => Vector2.Distance(p, Planned.Line.Exit) / Planned.Line.Length;
        // It spans the gap and meets the stones on both sides, without going back over them.
        Assert.InRange(along(a), 0.36f, 0.46f);
        Assert.InRange(along(b), 0.54f, 0.64f);
        // While that piece is drawn nothing else is offered; a piece the camera cannot reach is not either.
        wall.Drawing(first, last, 3.0);
        Assert.False(wall.NextPiece(_ => true, out _, out _));
        var fresh = new DrawnWall(Planned, 0f);
        Assert.False(fresh.NextPiece(_ => false, out _, out _));
    }

    [Fact]
    public void The_exit_end_is_drawn_first_when_it_shows()
    {
        var wall = new DrawnWall(Planned, 0f);
        // A post hides the middle: the two ends show, the exit end is taken.
        Assert.True(wall.NextPiece(i => i < wall.Count / 3 || i > wall.Count * 2 / 3, out int first, out _));
        Assert.Equal(0, first);
    }
}
