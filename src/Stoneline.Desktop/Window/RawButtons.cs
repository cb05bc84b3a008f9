using System.Runtime.InteropServices;

namespace Stoneline.Desktop.Window;

/// <summary>
/// Counts left-button presses and releases as the X server saw them, on a connection of our own.
/// raylib keeps only whether the button is down at each poll, so a click that goes down and up
/// between two polls — a touchpad tap, a synthetic click — leaves no trace there; the raw events
/// of the X input extension (version 2) are sent to every client that asks, one per change.
/// Null from <see cref="TryOpen"/> wherever that is not available; the window then relies on raylib alone.
/// </summary>
internal sealed unsafe partial class RawButtons : IDisposable
{
    const int GenericEvent = 35;
    const int XIAllMasterDevices = 1;
    const int XIRawButtonPress = 15, XIRawButtonRelease = 16;
    const int EventSize = 192;
    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    const int CookieExtension = 32, CookieData = 48, RawEvType = 36, RawDetail = 56;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport("libX11.so.6")] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XPending(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XNextEvent(IntPtr display, byte* ev);
    [LibraryImport("libX11.so.6")] private static partial int XGetEventData(IntPtr display, byte* cookie);
    [LibraryImport("libX11.so.6")] private static partial void XFreeEventData(IntPtr display, byte* cookie);
    [LibraryImport("libX11.so.6")] private static partial int XGetPointerMapping(IntPtr display, byte* map, int count);
    [LibraryImport("libXi.so.6")] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport("libXi.so.6")] private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);

    IntPtr display;
    readonly int opcode;
    readonly byte* ev;
    // Raw events carry the physical button; the left button is whichever the pointer mapping makes button 1.
    readonly bool[] isLeft = new bool[256];

    RawButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        ev = (byte*)NativeMemory.AllocZeroed(EventSize);
        byte* map = stackalloc byte[256];
        int n = XGetPointerMapping(display, map, 256);
        if (n <= 0) isLeft[1] = true;
        for (int i = 0; i < n; i++) if (map[i] == 1) isLeft[i + 1] = true;
    }

    public static RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0 || major < 2)
            {
                _ = XCloseDisplay(d);
                return null;
            }
            byte* mask = stackalloc byte[4];
            mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var m = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
            if (XISelectEvents(d, XDefaultRootWindow(d), &m, 1) != 0)
            {
                _ = XCloseDisplay(d);
                return null;
            }
            _ = XFlush(d);
            return new RawButtons(d, op);
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    /// <summary>Left-button presses and releases since the last call, anywhere on the display.</summary>
    public void Drain(out int presses, out int releases)
    {
        presses = releases = 0;
        if (display == IntPtr.Zero) return;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != opcode) continue;
            if (XGetEventData(display, ev) == 0) continue;
            byte* raw = *(byte**)(ev + CookieData);
            int type = *(int*)(raw + RawEvType), button = *(int*)(raw + RawDetail);
            if ((uint)button < (uint)isLeft.Length && isLeft[button])
            {
                if (type == XIRawButtonPress) presses++;
                else if (type == XIRawButtonRelease) releases++;
            }
            XFreeEventData(display, ev);
        }
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        _ = XCloseDisplay(display);
        display = IntPtr.Zero;
        NativeMemory.Free(ev);
    }
}
