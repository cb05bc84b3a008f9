using Stoneline.Desktop.Window;

namespace Stoneline.Desktop.Tests;

public class FocusWatchTests
{
    [Fact]
    public void Only_a_loss_after_the_window_had_focus_counts_and_only_once()
    {
        var watch = new FocusWatch();
        // A window that never had focus (a virtual display) never loses it.
        Assert.False(watch.Lost(false));
        Assert.False(watch.Lost(false));
        Assert.False(watch.Lost(true));
        Assert.True(watch.Lost(false));
        Assert.False(watch.Lost(false));
        Assert.False(watch.Lost(true));
        Assert.True(watch.Lost(false));
    }
}
