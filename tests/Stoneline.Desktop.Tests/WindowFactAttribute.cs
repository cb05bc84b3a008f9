using Stoneline.Desktop.Window;

namespace Stoneline.Desktop.Tests;

/// <summary>A test that needs a real window; skipped, saying why, when no X display answers.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayCheck.DisplayReachable())
            Skip = "no X display is reachable (DISPLAY unset or no server); run the tests under xvfb-run";
    }
}

/// <summary>A window test that drives the real X server with xdotool; skipped without either.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!DisplayCheck.DisplayReachable())
            Skip = "no X display is reachable (DISPLAY unset or no server); run the tests under xvfb-run";
        else if (!File.Exists("/usr/bin/xdotool"))
            Skip = "xdotool is not installed (apt-get install -y xdotool)";
    }
}
