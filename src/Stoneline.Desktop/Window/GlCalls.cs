using System.Runtime.InteropServices;

namespace Stoneline.Desktop.Window;

/// <summary>
/// The few OpenGL 1.x calls raylib does not pass on, taken from the system's GL library (they are
/// exported there on every desktop platform). Where the library cannot be found they do nothing:
/// each is a speed-up or a quality switch, never needed for a correct picture.
/// </summary>
internal static unsafe class GlCalls
{
    const int Multisample = 0x809D; // GL_MULTISAMPLE

    static readonly delegate* unmanaged<void> flush;
    static readonly delegate* unmanaged<int, void> enable;
    static readonly delegate* unmanaged<int, void> disable;
    static readonly delegate* unmanaged<int, byte> isEnabled;

    static GlCalls()
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var lib)) return;
        if (NativeLibrary.TryGetExport(lib, "glFlush", out var f)) flush = (delegate* unmanaged<void>)f;
        if (NativeLibrary.TryGetExport(lib, "glEnable", out var e)) enable = (delegate* unmanaged<int, void>)e;
        if (NativeLibrary.TryGetExport(lib, "glDisable", out var d)) disable = (delegate* unmanaged<int, void>)d;
        if (NativeLibrary.TryGetExport(lib, "glIsEnabled", out var q)) isEnabled = (delegate* unmanaged<int, byte>)q;
    }

    /// <summary>Whether the switches below reach the driver.</summary>
    public static bool Available => flush != null && enable != null && disable != null;

    /// <summary>Hands the driver what has been sent so far without waiting for it.</summary>
    public static void Flush()
    {
        if (flush != null) flush();
    }

    /// <summary>Whether the driver draws multisampled now (false where it cannot be asked).</summary>
    public static bool MultisampleEnabled => isEnabled != null && isEnabled(Multisample) != 0;

    /// <summary>Turns multisampled drawing on or off for a window made with multisampling.</summary>
    public static void SetMultisample(bool on)
    {
        if (on && enable != null) enable(Multisample);
        else if (!on && disable != null) disable(Multisample);
    }
}
