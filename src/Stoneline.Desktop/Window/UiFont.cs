using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Stoneline.Desktop.Window;

/// <summary>
/// The shipped font (Open Sans Bold) rasterised once, large, and scaled down smoothly; labels are
/// kept as UTF-8 so drawing them each frame allocates nothing.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    public const string FileName = "OpenSans-Bold.ttf";
    const int AtlasSize = 96;
    const int CacheLimit = 512;

    readonly Dictionary<string, IntPtr> utf8 = new(StringComparer.Ordinal);
    readonly bool owned;

    public UiFont(Action<string> warn)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Assets", FileName);
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        if (File.Exists(path))
        {
            var cps = codepoints.ToArray();
            Font = Raylib.LoadFontEx(path, AtlasSize, cps, cps.Length);
        }
        if (Raylib.IsFontValid(Font) && Font.GlyphCount > 0)
        {
            owned = true;
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        }
        else
        {
            warn($"Font {path} could not be loaded; texts use raylib's small built-in font.");
            Font = Raylib.GetFontDefault();
        }
    }

    public Font Font { get; }

    /// <summary>Letter spacing for a size: a touch of air, as in the game's labels.</summary>
    public static float Spacing(float size) => size * 0.02f;

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, Utf8(text), size, Spacing(size));

    public void Draw(string text, Vector2 topLeft, float size, RlColor color) =>
        Raylib.DrawTextEx(Font, Utf8(text), topLeft, size, Spacing(size), color);

    sbyte* Utf8(string s)
    {
        if (!utf8.TryGetValue(s, out var p))
        {
            if (utf8.Count >= CacheLimit) Clear();
            int n = Encoding.UTF8.GetByteCount(s);
            p = (IntPtr)NativeMemory.Alloc((nuint)n + 1);
            var span = new Span<byte>((void*)p, n + 1);
            Encoding.UTF8.GetBytes(s, span);
            span[n] = 0;
            utf8.Add(s, p);
        }
        return (sbyte*)p;
    }

    void Clear()
    {
        foreach (var p in utf8.Values) NativeMemory.Free((void*)p);
        utf8.Clear();
    }

    public void Dispose()
    {
        Clear();
        if (owned) Raylib.UnloadFont(Font);
    }
}
