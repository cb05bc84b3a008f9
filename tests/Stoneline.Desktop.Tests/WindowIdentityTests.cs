using Stoneline.Desktop.Window;

namespace Stoneline.Desktop.Tests;

/// <summary>The window tells the desktop what it is: its title carries the version, and it has the game's icon.</summary>
public sealed class WindowIdentityTests
{
    [XdotoolFact]
    public void The_window_is_named_with_the_version_and_carries_the_painted_icon()
    {
        string title = WindowLauncher.WindowTitle;
        Assert.Equal($"Stoneline {GameVersion.Product}", title);
        Assert.Matches(@"^Stoneline \d+\.\d+\.\d+", title);

        using var window = new GameWindow(540, 960, title, antialias: false, targetFps: 0);
        string id = XTools.Xdotool("search", "--name", $"^{title}$").Trim().Split('\n')[0];
        string icon = XTools.Run("xprop", "-id", id, "_NET_WM_ICON");
        Assert.Contains($"Icon ({WindowIcon.Size} x {WindowIcon.Size})", icon, StringComparison.Ordinal);
    }

    [Fact]
    public void The_icon_is_an_opaque_rounded_tile_with_transparent_corners_and_several_colours()
    {
        int n = WindowIcon.Size;
        var px = WindowIcon.Pixels();
        byte Alpha(int x, int y) => px[(y * n + x) * 4 + 3];

        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(n - 1, n - 1));
        Assert.Equal(255, Alpha(n / 2, n / 2));
        Assert.Equal(255, Alpha(n / 2, 3));
        // Sky, meadow, stone and arrow: a flat tile would be a broken painter.
        var colours = new HashSet<int>();
        for (int i = 0; i < px.Length; i += 4)
            if (px[i + 3] == 255) colours.Add((px[i] >> 5) << 6 | (px[i + 1] >> 5) << 3 | px[i + 2] >> 5);
        Assert.True(colours.Count >= 6, $"only {colours.Count} distinct colours");
    }
}
