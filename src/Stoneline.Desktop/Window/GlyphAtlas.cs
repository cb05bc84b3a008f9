namespace Stoneline.Desktop.Window;

/// <summary>
/// Every glyph of the face rendered at one size and packed in shelves into a single coverage image,
/// each with an empty gutter around it so smooth scaling does not bleed a neighbour in.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int Width = 1024;

    /// <summary>Empty pixels kept on every side of each glyph: wide enough to stay clear three mipmap levels down.</summary>
    public const int Padding = 4;

    public GlyphAtlas(int size)
    {
        Size = size;
        var glyphs = new List<StrokeGlyph>(GlyphSet.All.Values);
        glyphs.Sort((a, b) => a.Codepoint.CompareTo(b.Codepoint));
        var bitmaps = new GlyphBitmap[glyphs.Count];
        Parallel.For(0, glyphs.Count, i => bitmaps[i] = GlyphRasterizer.Render(glyphs[i], size));
        Glyphs = bitmaps;

        // Tallest first, left to right in rows.
        var order = new int[bitmaps.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => bitmaps[b].Height.CompareTo(bitmaps[a].Height));
        var places = new (int X, int Y)[bitmaps.Length];
        Places = places;
        int x = 0, y = 0, row = 0;
        foreach (int i in order)
        {
            var g = bitmaps[i];
            int slotW = g.Width + 2 * Padding, slotH = g.Height + 2 * Padding;
            if (x + slotW > Width)
            {
                x = 0;
                y += row;
                row = 0;
            }
            places[i] = (x + Padding, y + Padding);
            x += slotW;
            row = Math.Max(row, slotH);
        }
        Height = 1;
        while (Height < y + row) Height *= 2;

        Coverage = new byte[Width * Height];
        for (int i = 0; i < bitmaps.Length; i++)
        {
            var g = bitmaps[i];
            for (int r = 0; r < g.Height; r++)
                g.Coverage.AsSpan(r * g.Width, g.Width).CopyTo(Coverage.AsSpan((places[i].Y + r) * Width + places[i].X));
        }
    }

    /// <summary>The pixel size the glyphs were rendered at.</summary>
    public int Size { get; }

    public int Height { get; }

    /// <summary>The glyphs in code point order.</summary>
    public IReadOnlyList<GlyphBitmap> Glyphs { get; }

    /// <summary>Where each glyph's top-left corner lies in the image, in the order of <see cref="Glyphs"/>.</summary>
    public IReadOnlyList<(int X, int Y)> Places { get; }

    /// <summary>One byte per pixel, rows of <see cref="Width"/>.</summary>
    public byte[] Coverage { get; }
}
