/*
 * Small crowds are sent over courses built with CourseSketch, and the counts, losses and timings
 * that CrowdModel predicts are checked. A model is built from the layout, given its walls with
 * SetWalls, and then Predict writes into the Prediction handed to it. Tests that need only that
 * result go through Walk; those that query the model afterwards or set its LagLimit build it
 * themselves.
 */
using System.Numerics;
using Stoneline.Game.Autoplay;

namespace Stoneline.Game.Tests.Autoplay;

/// <summary>The walk predictor on hand-drawn courses: what walls, hazards, gates, gaps and groups do to a crowd.</summary>
public sealed class CrowdModelTests
{
    /// <summary>
    /// Each call builds a new model, so walls from one walk cannot affect the next. The walls must
    /// be set before Predict, which fills the result passed in.
    /// </summary>
    static Prediction Walk(CourseSketch course, List<Walker> crowd, params WallLine[] walls)
    {
        var model = new CrowdModel(course.Layout);
        model.SetWalls(walls);
        var result = new Prediction();
        model.Predict(crowd, 3f, result);
        return result;
    }

    static WallLine Wall(float x0, float z0, float x1, float z1) => new(new Vector2(x0, z0), new Vector2(x1, z1));

    // The water covers the left and the middle; the funnel from the left rail leads round it on the right.
    static CourseSketch Pond() => new CourseSketch().Hazard(HazardKind.Water, -4f, 10f, 2f, 13f);
    /// <summary>
    /// It starts 0.05 from the left rail's inner face at x -4, leaving no way behind it, and ends
    /// at x 2.3, z 9.5: just right of the water's edge at x 2 and just before its near side at z
    /// 10.
    /// </summary>
    static readonly WallLine Funnel = Wall(-3.95f, 4f, 2.3f, 9.5f);

    /// <summary>
    /// The columns are label, course, walls, arrived, lost and the kind every loss must have; with
    /// no losses the kind goes unchecked. Arrivals count multiplied walkers, so five through the
    /// gate of three make 15. The gap spans x 1.5 to 4: the row at -1 to 1 would pass it, but the
    /// funnel leads it in. Pond() builds a new course each time because Gate changes the one it is
    /// called on.
    /// </summary>
    public static IEnumerable<object[]> Cases() => new[]
    {
        new object[] { "open meadow", new CourseSketch(), Array.Empty<WallLine>(), 5f, 0f, LossKind.Hazard },
        new object[] { "into the water", Pond(), Array.Empty<WallLine>(), 0f, 5f, LossKind.Hazard },
        new object[] { "funnelled past the water", Pond(), new[] { Funnel }, 5f, 0f, LossKind.Hazard },
        new object[] { "a wall too flat to slide along", Pond(), new[] { Wall(-3.95f, 6f, 2.3f, 8f) }, 0f, 5f, LossKind.Stuck },
        new object[] { "a funnel into the rail", new CourseSketch(), new[] { Wall(-2f, 4f, 3.95f, 10f) }, 0f, 5f, LossKind.Stuck },
        new object[] { "through a gate of three", Pond().Gate(2.7f, 18f, 2.4f, 3), new[] { Funnel }, 15f, 0f, LossKind.Hazard },
        new object[] { "off the edge of a gap", new CourseSketch().Gap(1.5f, 20f, 4f, 24f), new[] { Funnel }, 0f, 5f, LossKind.Fall },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_row_of_five_walks_the_course_as_its_walls_say(string what, CourseSketch course, WallLine[] walls, float arrived, float lost, LossKind how)
    {
        var result = Walk(course, CourseSketch.Row(5, -1f, 1f), walls);
        Assert.True(arrived == result.Arrived && lost == result.Lost, $"{what}: {result.Arrived} arrived, {result.Lost} lost");
        Assert.All(result.Losses, l => Assert.Equal(how, l.Kind));
    }

    [Fact]
    public void A_funnel_lets_the_crowd_out_in_a_column_just_past_its_end()
    {
        var model = new CrowdModel(Pond().Layout);
        model.SetWalls(new[] { Funnel });
        // The prediction is thrown away; XRangeAt below reads the paths the model keeps from this
        // call.
        model.Predict(CourseSketch.Row(5, -1f, 1f), 3f, new Prediction());
        Assert.True(model.XRangeAt(20f, out float min, out float max));
        Assert.InRange(min, 2.3f + CrowdModel.WallReach - 0.01f, 2.3f + CrowdModel.WallReach + 0.01f);
        // Equal ends mean the row, two units wide at the start, has become a single file.
        Assert.Equal(min, max, 3);
    }

    [Fact]
    public void A_group_met_on_the_way_joins_and_walks_on_with_the_crowd()
    {
        // The group's radius is 1.4 and the row's nearest walker, at x 1, passes two units from
        // its centre, so it is missed. The funnel's exit at x 2.3 brings the crowd within reach,
        // and 5 + 4 make 9. A group never joined keeps an infinite join time.
        var course = new CourseSketch().Group(3f, 20f, 4);
        var missed = Walk(course, CourseSketch.Row(5, -1f, 1f));
        var met = Walk(course, CourseSketch.Row(5, -1f, 1f), Funnel);
        Assert.Equal(5f, missed.Arrived);
        Assert.True(float.IsPositiveInfinity(missed.GroupJoins[0]));
        Assert.Equal(9f, met.Arrived);
        Assert.InRange(met.GroupJoins[0], 3f, 10f);
    }

    [Fact]
    public void A_big_crowd_through_one_end_strings_out_and_its_tail_falls_out_of_view()
    {
        var few = Walk(new CourseSketch(), CourseSketch.Row(5, -3f, 1f), Funnel);
        // Six rows of six, each 0.6 behind the one before. All 36 must leave by the same wall end,
        // so the last arrive long after the first.
        var many = Walk(new CourseSketch(), Enumerable.Range(0, 6).SelectMany(r => CourseSketch.Row(6, -3.5f, 1.5f, -0.6f * r)).ToList(), Funnel);
        Assert.Equal(5f, few.Arrived);
        Assert.True(many.ArrivalSpread > few.ArrivalSpread + 1.5f, $"{few.ArrivalSpread} s for five, {many.ArrivalSpread} s for 36");

        // The same 36 walk again under a lag limit of 4, and now some of the tail are counted as
        // lost.
        var model = new CrowdModel(new CourseSketch().Layout) { LagLimit = 4f };
        model.SetWalls(new[] { Funnel });
        var result = new Prediction();
        model.Predict(Enumerable.Range(0, 6).SelectMany(r => CourseSketch.Row(6, -3.5f, 1.5f, -0.6f * r)).ToList(), 3f, result);
        Assert.Contains(result.Losses, l => l.Kind == LossKind.LeftBehind);
    }
}
