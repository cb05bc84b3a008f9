using System.Runtime.InteropServices;

namespace Stoneline.Desktop.Window;

/// <summary>
/// Whether an X display answers. raylib crashes the process inside InitWindow when there is none,
/// so the window asks first and can fail with a message instead.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage =
        "stoneline: cannot open a window: no display (set DISPLAY, run under a virtual display such as xvfb-run, or use --headless)";

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    public static bool DisplayReachable()
    {
        // Other platforms open their own windows without X.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }
}
