using Stoneline.Desktop.Window;

namespace Stoneline.Desktop.Tests;

/// <summary>When the window lets multisampled edges go and when it tries them again.</summary>
public class MultisampleGovernorTests
{
    const double Budget = MultisampleGovernor.BudgetSeconds;
    const double Frame = 1.0 / 60.0;

    /// <summary>Feeds frames of the given drawing times, one 60th of a second apart; returns the time after the last.</summary>
    static double Feed(MultisampleGovernor g, double now, int frames, double drawSeconds)
    {
        for (int i = 0; i < frames; i++, now += Frame) g.Sample(drawSeconds, now);
        return now;
    }

    [Theory]
    [InlineData("frames within the budget", 0.012, 200, true)]
    [InlineData("frames just inside the slack", 0.0180, 200, true)]
    [InlineData("frames well over the budget", 0.025, 31, false)]
    [InlineData("too few slow frames to judge", 0.025, 29, true)]
    public void Sustained_slow_drawing_turns_the_edges_off(string what, double draw, int frames, bool on)
    {
        var g = new MultisampleGovernor();
        Feed(g, 0, frames, draw);
        Assert.True(g.On == on, what);
    }

    [Fact]
    public void Lone_slow_frames_among_quick_ones_change_nothing()
    {
        var g = new MultisampleGovernor();
        double now = 0;
        for (int i = 0; i < 300; i++, now += Frame)
            Assert.False(g.Sample(i % 3 == 0 ? 0.080 : 0.010, now), $"frame {i} switched the edges");
        Assert.True(g.On);
    }

    [Fact]
    public void Off_it_tries_again_later_and_waits_longer_after_each_failed_try()
    {
        var g = new MultisampleGovernor();
        double now = Feed(g, 0, MultisampleGovernor.Judged, 0.030);
        Assert.False(g.On);
        double wait = g.RetryWait;
        Assert.Equal(MultisampleGovernor.FirstRetrySeconds, wait);

        // Still off just before the wait is over, on once it is.
        now = Feed(g, now, (int)(wait * 60) - 2, 0.010);
        Assert.False(g.On);
        now = Feed(g, now, 3, 0.030);
        Assert.True(g.On);

        // The try fails: off again, for twice as long, and so on up to the longest wait.
        var waits = new List<double>();
        for (int t = 0; t < 8; t++)
        {
            now = Feed(g, now, MultisampleGovernor.Judged, 0.030);
            Assert.False(g.On);
            waits.Add(g.RetryWait);
            now = Feed(g, now, (int)(g.RetryWait * 60) + 2, 0.030);
            Assert.True(g.On);
        }
        Assert.Equal(2 * MultisampleGovernor.FirstRetrySeconds, waits[0]);
        Assert.Equal(MultisampleGovernor.LongestRetrySeconds, waits[^1]);

        // A try that holds brings the short wait back for the next slow patch.
        now = Feed(g, now, 2 * MultisampleGovernor.Judged, 0.010);
        Assert.True(g.On);
        Feed(g, now, MultisampleGovernor.Judged, 0.030);
        Assert.False(g.On);
        Assert.Equal(MultisampleGovernor.FirstRetrySeconds, g.RetryWait);
        Assert.True(Budget * MultisampleGovernor.Slack < 0.030);
    }
}
