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
