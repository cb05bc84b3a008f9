/*
 * StrokePlanner is given a course, a crowd and a stone budget, and its choice of walls is checked.
 * Plan builds the planner over a CrowdModel, calls Begin and then Run. The tests then compare
 * WithoutNewWalls, the forecast for the bare course, with Expected, the forecast with the walls in
 * Plan.
 */
using Stoneline.Game.Autoplay;

namespace Stoneline.Game.Tests.Autoplay;

/// <summary>The planner on hand-drawn courses: the walls it chooses, and when it chooses none.</summary>
public sealed class StrokePlannerTests
{
    /// <summary>
    /// No walls stand at the start, so every wall the plan relies on is one the planner chose.
    /// </summary>
    static StrokePlanner Plan(CourseSketch course, int stones = 200, int crowd = 5)
    {
        var planner = new StrokePlanner(new CrowdModel(course.Layout));
        planner.Begin(CourseSketch.Row(crowd, -1f, 1f), 3f, Array.Empty<WallLine>(), stones);
        planner.Run();
        return planner;
    }

    [Fact]
    public void It_leads_the_crowd_round_the_water_through_the_gate_beyond_and_clear_of_the_fire_after()
    {
        // The water leaves only x 2 to 4 open and the fire only x -4 to -1, so the crowd has to go
        // right and then back left: two walls.
        var course = new CourseSketch()
            .Hazard(HazardKind.Water, -4f, 10f, 2f, 13f)
            .Gate(2.7f, 17f, 2.4f, 3)
            .Hazard(HazardKind.Fire, -1f, 26f, 4f, 28f);
        var planner = Plan(course);

        Assert.Equal(0f, planner.WithoutNewWalls.Arrived);
        // Five archers tripled by the gate; fewer would mean some missed it or were lost.
        Assert.Equal(15f, planner.Expected.Arrived);
        Assert.Equal(2, planner.Plan.Count);
        // The point named is the water's centre: x (-4 + 2) / 2, z (10 + 13) / 2.
        Assert.Contains("to avoid water at (-1.0,11.5)", planner.Plan[0].Describe());
        Assert.Contains("to avoid fire", planner.Plan[1].Describe());
        // The first wall lets the crowd out right of the water and inside the gate.
        Assert.InRange(planner.Plan[0].Line.Exit.X + CrowdModel.WallReach, 2.3f, 3.7f);
        // The line is flat, so Exit.Y is the course's z: the wall must end before the water begins
        // at z 10.
        Assert.True(planner.Plan[0].Line.Exit.Y < 10f);
    }

    [Fact]
    public void A_gate_off_the_crowd_s_path_is_worth_a_wall()
    {
        // The gate's opening runs from x -3.7 to -1.5, left of the row at -1 to 1. Nobody is lost
        // without a wall; the gain is 5 doubled to 10.
        var planner = Plan(new CourseSketch().Gate(-2.6f, 15f, 2.4f, 2));
        Assert.Equal(5f, planner.WithoutNewWalls.Arrived);
        Assert.Equal(10f, planner.Expected.Arrived);
        Assert.Contains("to reach the x2 gate at (-2.6,15.0)", Assert.Single(planner.Plan).Describe());
    }

    [Theory]
    [InlineData("water from rail to rail", 200)]
    [InlineData("a stone budget too small for any wall", 8)]
    public void With_no_way_through_it_plans_no_wall(string what, int stones)
    {
        var course = new CourseSketch();
        // The budget also picks the course. With 200 stones the water leaves no gap at all; with 8
        // the spikes leave x 2 to 4 free, so only the lack of stones stands in the way.
        if (stones > 50) course.Hazard(HazardKind.Water, -4f, 10f, 4f, 13f);
        else course.Hazard(HazardKind.Spikes, -4f, 10f, 2f, 12f);
        var planner = Plan(course, stones);
        Assert.True(planner.Plan.Count == 0, what);
        Assert.Equal(0f, planner.Expected.Arrived);
    }
}
