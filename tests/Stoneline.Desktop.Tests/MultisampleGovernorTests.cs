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

    [Theory]
    [InlineData(0, false)]
    [InlineData(60, false)]
    [InlineData(144, false)]
    [InlineData(50, true)]
    [InlineData(30, true)]
    public void A_display_slower_than_60_frames_sets_the_budget(int refreshRate, bool keepsEdgesAt20Ms)
    {
        var g = new MultisampleGovernor(refreshRate);
        Feed(g, 0, 2 * MultisampleGovernor.Judged, 0.020);
        Assert.Equal(keepsEdgesAt20Ms, g.On);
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

    /// <summary>Frames of the given drawing time until the edges switch from <paramref name="from"/>; at most 10 000.</summary>
    static int FramesUntilSwitch(MultisampleGovernor g, ref double now, double drawSeconds, bool from)
    {
        int frames = 0;
        while (g.On == from && frames < 10_000) { g.Sample(drawSeconds, now); now += Frame; frames++; }
        return frames;
    }

    [Fact]
    public void Off_it_tries_again_later_and_waits_longer_after_each_failed_try()
    {
        var g = new MultisampleGovernor();
        double now = 0;
        Assert.Equal(MultisampleGovernor.Judged, FramesUntilSwitch(g, ref now, 0.030, from: true));
        Assert.Equal(MultisampleGovernor.FirstRetrySeconds, g.RetryWait);

        // Off until the wait is over, whatever the frames cost meanwhile.
        int off = FramesUntilSwitch(g, ref now, 0.005, from: false);
        Assert.InRange(off, MultisampleGovernor.FirstRetrySeconds * 60 - 1, MultisampleGovernor.FirstRetrySeconds * 60 + 1);

        // Each try that fails costs a few frames, then twice the wait, up to the longest.
        var waits = new List<double>();
        for (int t = 0; t < 8; t++)
        {
            Assert.Equal(MultisampleGovernor.TryJudged, FramesUntilSwitch(g, ref now, 0.030, from: true));
            waits.Add(g.RetryWait);
            Assert.InRange(FramesUntilSwitch(g, ref now, 0.030, from: false), g.RetryWait * 60 - 1, g.RetryWait * 60 + 1);
        }
        Assert.Equal(2 * MultisampleGovernor.FirstRetrySeconds, waits[0]);
        Assert.Equal(4 * MultisampleGovernor.FirstRetrySeconds, waits[1]);
        Assert.Equal(MultisampleGovernor.LongestRetrySeconds, waits[^1]);

        // A try that holds keeps the edges and brings the short wait back for the next slow patch.
        Assert.Equal(10_000, FramesUntilSwitch(g, ref now, 0.010, from: true));
        // Once half the frames judged are slow, the median is.
        Assert.Equal(MultisampleGovernor.Judged / 2, FramesUntilSwitch(g, ref now, 0.030, from: true));
        Assert.Equal(MultisampleGovernor.FirstRetrySeconds, g.RetryWait);
        Assert.True(Budget * MultisampleGovernor.Slack < 0.030);
    }
}
