using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Stoneline.Desktop.Window;

/// <summary>
/// The game's own face, rendered once at start-up into a large atlas and scaled down smoothly; labels are
/// kept as UTF-8 so drawing them each frame allocates nothing.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>The pixel size the glyphs are rendered at; smaller and larger text is scaled from it.</summary>
    public const int AtlasSize = 96;
    const int CacheLimit = 512;

    readonly Dictionary<string, IntPtr> utf8 = new(StringComparer.Ordinal);
    readonly AtlasFont? atlas;

    public UiFont(Action<string> warn)
    {
        var made = new AtlasFont(new GlyphAtlas(AtlasSize));
        if (made.Valid)
        {
            atlas = made;
            Font = made.Font;
        }
        else
        {
            made.Dispose();
            warn("The font atlas could not be uploaded to the GPU; texts use raylib's small built-in font.");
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
        atlas?.Dispose();
    }
}
