using System.Numerics;

namespace Stoneline.Desktop.Window;

/// <summary>One character rendered: coverage bytes (0..255) and where they sit against the pen's position.</summary>
internal sealed record GlyphBitmap(int Codepoint, int Width, int Height, int OffsetX, int OffsetY, int Advance, byte[] Coverage);

/// <summary>
/// Renders a stroke letter at a pixel size: each pixel's coverage comes from its distance to the nearest
/// stroke, which gives a one-pixel soft edge without supersampling.
/// </summary>
internal static class GlyphRasterizer
{
    /// <param name="size">The font size in pixels: the height of the line box.</param>
    public static GlyphBitmap Render(StrokeGlyph glyph, float size)
    {
        float s = size / GlyphSet.UnitsPerSize;
        var ink = glyph.Ink(GlyphSet.PenRadius);
        float width = ink.MaxX - ink.MinX;
        int advance = (int)MathF.Round((glyph.Advance ?? glyph.LeftBearing + width + glyph.RightBearing) * s);
        if (glyph.Strokes.Count == 0) return new GlyphBitmap(glyph.Codepoint, 0, 0, 0, 0, advance, []);

        // Design x moves so the ink starts its left bearing after the pen; y turns to point down.
        float shift = glyph.LeftBearing - ink.MinX;
        int x0 = (int)MathF.Floor(glyph.LeftBearing * s) - 1;
        int y0 = (int)MathF.Floor((GlyphSet.Baseline - ink.MaxY) * s) - 1;
        int w = (int)MathF.Ceiling((glyph.LeftBearing + width) * s) + 1 - x0;
        int h = (int)MathF.Ceiling((GlyphSet.Baseline - ink.MinY) * s) + 1 - y0;
        var cover = new float[w * h];
        foreach (var stroke in glyph.Strokes)
        {
            float r = GlyphSet.PenRadius * stroke.Weight * s;
            var pts = stroke.Points;
            var prev = ToPixels(pts[0]);
            if (pts.Length == 1) Segment(cover, w, h, prev, prev, r);
            for (int i = 1; i < pts.Length; i++)
            {
                var next = ToPixels(pts[i]);
                Segment(cover, w, h, prev, next, r);
                prev = next;
            }
        }
        var bytes = new byte[cover.Length];
        for (int i = 0; i < cover.Length; i++) bytes[i] = (byte)(cover[i] * 255f + 0.5f);
        return new GlyphBitmap(glyph.Codepoint, w, h, x0, y0, advance, bytes);

        Vector2 ToPixels(Vector2 p) => new((p.X + shift) * s - x0, (GlyphSet.Baseline - p.Y) * s - y0);
    }

    /// <summary>Raises coverage around one straight piece of a stroke drawn with a pen of radius <paramref name="r"/>.</summary>
    static void Segment(float[] cover, int w, int h, Vector2 a, Vector2 b, float r)
    {
        float reach = r + 1f;
        int left = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - reach));
        int right = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + reach));
        int top = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach));
        int bottom = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
        var ab = b - a;
        float len2 = Vector2.Dot(ab, ab);
        float far = (r + 0.5f) * (r + 0.5f);
        for (int y = top; y <= bottom; y++)
        {
            for (int x = left; x <= right; x++)
            {
                var ap = new Vector2(x + 0.5f, y + 0.5f) - a;
                float t = len2 > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f) : 0f;
                float d2 = (ap - ab * t).LengthSquared();
                if (d2 >= far) continue;
                float c = Math.Clamp(r - MathF.Sqrt(d2) + 0.5f, 0f, 1f);
                ref float cell = ref cover[y * w + x];
                if (c > cell) cell = c;
            }
        }
    }
}
