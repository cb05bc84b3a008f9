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

    const int Attempts = 8, RetryMilliseconds = 100;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    public static bool DisplayReachable()
    {
        using var hold = Hold();
        return hold != null;
    }

    /// <summary>
    /// A connection to the display, kept open while the window opens: a server whose last client
    /// leaves resets itself and refuses connections for a moment (Xvfb does), which would catch
    /// raylib in between. Null when no display answers. Other systems need no check.
    /// </summary>
    public static IDisposable? Hold()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new Connection(IntPtr.Zero);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            for (int attempt = 0; ; attempt++)
            {
                var d = XOpenDisplay(IntPtr.Zero);
                if (d != IntPtr.Zero) return new Connection(d);
                if (attempt == Attempts - 1) return null;
                // Perhaps in the middle of a reset after the previous window closed.
                Thread.Sleep(RetryMilliseconds);
            }
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    sealed class Connection(IntPtr display) : IDisposable
    {
        IntPtr display = display;

        public void Dispose()
        {
            // Closing a connection we opened has nothing useful to report.
            if (display != IntPtr.Zero) _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }
}
