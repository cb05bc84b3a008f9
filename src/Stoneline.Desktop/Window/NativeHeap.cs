using System.Runtime.InteropServices;

namespace Stoneline.Desktop.Window;

/// <summary>
/// The C library's heap, tuned for a software renderer: Mesa's llvmpipe takes and frees several
/// megabytes of scratch memory for every frame, and glibc would hand those pages back to the
/// system each time and fault them in, zeroed, again the next frame. Keeping freed memory in the
/// heap spends a little resident memory to save that.
/// </summary>
internal static partial class NativeHeap
{
    // mallopt's parameters (glibc's malloc.h).
    const int TrimThreshold = -1, TopPad = -2, MmapThreshold = -3;
    const int Megabyte = 1 << 20;

    /// <summary>Once, before the window's context is made; a no-op but on Linux with glibc.</summary>
    public static void KeepFreedPages()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // Blocks of up to 64 MB come from the heap, not from pages mapped for them alone, and
            // the heap keeps up to 128 MB free at its top.
            // Each returns 0 where glibc refuses the value, which leaves its own: nothing to undo.
            _ = mallopt(MmapThreshold, 64 * Megabyte);
            _ = mallopt(TrimThreshold, 128 * Megabyte);
            _ = mallopt(TopPad, 16 * Megabyte);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): its own heap, left as it is.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
