using Raylib_cs;

namespace Stoneline.Desktop.Window;

/// <summary>PNG captures of the frame being drawn, and the --screenshot schedule.</summary>
public static class Screenshots
{
    /// <summary>Writes the frame drawn so far; call after the last draw and before the frame is shown.</summary>
    public static void SaveFrame(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(img, path)) throw new IOException($"could not write the screenshot {path}");
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>The frame drawn so far as pixels.</summary>
    public static unsafe FramePixels Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var colors = Raylib.LoadImageColors(img);
            var pixels = new Raylib_cs.Color[img.Width * img.Height];
            new Span<Raylib_cs.Color>(colors, pixels.Length).CopyTo(pixels);
            Raylib.UnloadImageColors(colors);
            return new FramePixels(img.Width, img.Height, pixels);
        }
        finally { Raylib.UnloadImage(img); }
    }
}

/// <summary>A captured frame, top row first.</summary>
public sealed class FramePixels(int width, int height, Raylib_cs.Color[] pixels)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public Raylib_cs.Color this[int x, int y] => pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
}

/// <summary>The --screenshot requests of a run, taken in the frame that reaches each time.</summary>
public sealed class ScreenshotSchedule
{
    readonly List<(double Time, string File)> pending;

    public ScreenshotSchedule(IEnumerable<(double Time, string File)> shots) =>
        pending = shots.OrderBy(s => s.Time).ToList();

    public IReadOnlyList<(double Time, string File)> Pending => pending;

    /// <summary>Saves every shot due by <paramref name="now"/> (unscaled seconds); returns how many.</summary>
    public int TakeDue(double now, Action<string> save)
    {
        int n = 0;
        while (pending.Count > 0 && pending[0].Time <= now + 1e-9)
        {
            save(pending[0].File);
            pending.RemoveAt(0);
            n++;
        }
        return n;
    }
}
