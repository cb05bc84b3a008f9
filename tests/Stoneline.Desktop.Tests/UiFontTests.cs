/*
 * Tests the font at three levels. The glyph tests measure the coverage bitmaps of one shared
 * GlyphAtlas, the atlas test checks how those bitmaps are packed, and the window tests measure and
 * draw text through UiFont. Glyph and InkRows do the groundwork: they find a bitmap by code point
 * and tell which rows of the line box its ink fills, with y running down. The last test also saves
 * a specimen and the atlas as pictures to look at.
 */
using System.Numerics;
using Raylib_cs;
using Stoneline.Desktop.Window;
using static Stoneline.Desktop.Tests.PixelChecks;

namespace Stoneline.Desktop.Tests;

/// <summary>The face the game draws in code: its glyphs, the atlas they are packed in, and text in the real window.</summary>
public class UiFontTests
{
    const int Size = UiFont.AtlasSize;
    /// <summary>
    /// Built once for the class and only read by the tests, so they can run in any order.
    /// </summary>
    static readonly GlyphAtlas Atlas = new(Size);

    static GlyphBitmap Glyph(int c)
    {
        foreach (var g in Atlas.Glyphs)
            if (g.Codepoint == c) return g;
        throw new KeyNotFoundException($"no glyph for U+{c:X4}");
    }

    /// <summary>
    /// Adds up the coverage bytes, where a fully inked pixel counts 255, so many faint pixels can
    /// weigh as much as a few solid ones.
    /// </summary>
    static int InkSum(GlyphBitmap g)
    {
        int sum = 0;
        foreach (var b in g.Coverage) sum += b;
        return sum;
    }

    /// <summary>Rows of the line box (from its top) holding ink, first and last.</summary>
    static (int Top, int Bottom) InkRows(GlyphBitmap g)
    {
        // Only coverage above 128 counts, which leaves out the faint edges of a stroke. A glyph
        // without such ink returns these starting values, int.MaxValue and int.MinValue, so
        // callers skip blank glyphs.
        int top = int.MaxValue, bottom = int.MinValue;
        for (int y = 0; y < g.Height; y++)
            for (int x = 0; x < g.Width; x++)
                if (g.Coverage[y * g.Width + x] > 128)
                {
                    top = Math.Min(top, y + g.OffsetY);
                    bottom = Math.Max(bottom, y + g.OffsetY);
                }
        return (top, bottom);
    }

    [Fact]
    public void Every_printable_ascii_and_latin1_glyph_has_ink_inside_the_line_box_and_a_step_forward()
    {
        for (int c = 32; c < 256; c++)
        {
            // 127 to 159 are control codes with nothing to draw.
            if (c is >= 127 and < 160) continue;
            Assert.True(GlyphSet.All.ContainsKey(c), $"U+{c:X4} '{(char)c}' is missing");
            var g = Glyph(c);
            Assert.True(g.Advance > Size / 12, $"U+{c:X4} '{(char)c}' steps only {g.Advance} px");
            // The space and the no-break space must have no ink but still a step. Other glyphs
            // need more than 255 * 20 = 5100, the weight of twenty solid pixels.
            bool blank = c is ' ' or 0xA0;
            Assert.True(blank ? InkSum(g) == 0 : InkSum(g) > 255 * 20, $"U+{c:X4} '{(char)c}' has ink {InkSum(g)}");
            if (blank) continue;
            var (top, bottom) = InkRows(g);
            Assert.True(top >= 0 && bottom < Size, $"U+{c:X4} '{(char)c}' inks rows {top}..{bottom}, outside the {Size} px line box");
            // Ink may lean into its neighbours' air only a little (j, f), never onto them.
            Assert.True(g.OffsetX >= -Size / 16 && g.OffsetX + g.Width <= g.Advance + Size / 16,
                $"U+{c:X4} '{(char)c}' spans {g.OffsetX}..{g.OffsetX + g.Width} for a step of {g.Advance}");
        }
    }

    [Fact]
    public void Letters_share_their_baseline_cap_line_and_x_height_and_figures_share_one_step()
    {
        var caps = InkRows(Glyph('H'));
        var small = InkRows(Glyph('x'));
        Assert.Equal(caps.Bottom, small.Bottom);
        // Rows count downwards, so the lower top of the x gives a positive difference. The range
        // keeps small letters clearly shorter than capitals without fixing the exact height.
        Assert.InRange(small.Top - caps.Top, Size / 20, Size / 6);
        // Compares top and bottom together, so each of these letters must stand on the baseline
        // and reach the cap line to the row.
        foreach (char c in "EFHIKLMNTZ") Assert.Equal(caps, InkRows(Glyph(c)));
        foreach (char c in "nmuvwxz") Assert.Equal(small, InkRows(Glyph(c)));
        // Tall small letters may rise up to three rows above the capitals but must not stop short
        // of them.
        foreach (char c in "bdhkl") Assert.InRange(InkRows(Glyph(c)).Top, caps.Top - 3, caps.Top);
        foreach (char c in "gjpqy") Assert.True(InkRows(Glyph(c)).Bottom > caps.Bottom + Size / 12, $"'{c}' does not descend");
        // Equal steps keep a number's width the same while its digits change.
        foreach (char c in "0123456789") Assert.Equal(Glyph('0').Advance, Glyph(c).Advance);
    }

    /// <summary>
    /// The i with two dots is measured against x, because a plain i has a dot of its own that would
    /// raise its top row.
    /// </summary>
    [Theory]
    [InlineData('\u00C9', 'E', true)]
    [InlineData('\u00C5', 'A', true)]
    [InlineData('\u00F1', 'n', true)]
    [InlineData('\u00FC', 'u', true)]
    [InlineData('\u00EF', 'x', true)]
    [InlineData('\u00E7', 'c', false)]
    public void An_accented_letter_is_its_base_letter_with_a_mark_above_or_below(char accented, char plain, bool above)
    {
        var a = InkRows(Glyph(accented));
        var b = InkRows(Glyph(plain));
        if (above)
        {
            // A mark above gives a smaller top row. The opposite edge must match the plain letter
            // exactly, which shows that the letter itself was not moved or resized.
            Assert.True(a.Top < b.Top - Size / 24, $"'{accented}' has no mark above ({a.Top} vs {b.Top})");
            Assert.Equal(b.Bottom, a.Bottom);
        }
        else
        {
            Assert.True(a.Bottom > b.Bottom + Size / 24, $"'{accented}' has no mark below");
            Assert.Equal(b.Top, a.Top);
        }
    }

    [Fact]
    public void The_atlas_keeps_every_glyph_in_its_own_place_with_clear_gutters()
    {
        // One cell for each atlas pixel: 0 while free, otherwise the code point plus one, so that
        // code point 0 could not pass for free. The failure message takes the one off again.
        var owner = new int[GlyphAtlas.Width * Atlas.Height];
        for (int i = 0; i < Atlas.Glyphs.Count; i++)
        {
            var g = Atlas.Glyphs[i];
            var (px, py) = Atlas.Places[i];
            // Also guards the loops below, which would index outside owner if a glyph's padding
            // crossed the atlas edge.
            Assert.True(px >= GlyphAtlas.Padding && py >= GlyphAtlas.Padding && px + g.Width + GlyphAtlas.Padding <= GlyphAtlas.Width
                && py + g.Height + GlyphAtlas.Padding <= Atlas.Height, $"U+{g.Codepoint:X4} leaves the atlas");
            // Claims the padding along with the glyph, so gutters may not overlap either: with a
            // padding of 1, two neighbours would need 2 clear pixels between them.
            for (int y = py - GlyphAtlas.Padding; y < py + g.Height + GlyphAtlas.Padding; y++)
                for (int x = px - GlyphAtlas.Padding; x < px + g.Width + GlyphAtlas.Padding; x++)
                {
                    Assert.True(owner[y * GlyphAtlas.Width + x] == 0, $"U+{g.Codepoint:X4} overlaps U+{owner[y * GlyphAtlas.Width + x] - 1:X4}");
                    owner[y * GlyphAtlas.Width + x] = g.Codepoint + 1;
                    bool inside = x >= px && x < px + g.Width && y >= py && y < py + g.Height;
                    // Inside the glyph the atlas must repeat its bitmap, shifted by its place; in
                    // the gutter it must be zero, so that a neighbour's ink cannot bleed in when
                    // the texture is sampled.
                    byte expected = inside ? g.Coverage[(y - py) * g.Width + x - px] : (byte)0;
                    Assert.Equal(expected, Atlas.Coverage[y * GlyphAtlas.Width + x]);
                }
        }
    }

    [WindowFact]
    public void Text_measures_grow_with_its_length_and_size_and_a_missing_character_takes_the_question_mark()
    {
        using var window = new GameWindow(540, 960, antialias: false, targetFps: 0);
        var warnings = new List<string>();
        using var font = new UiFont(warnings.Add);
        Assert.Empty(warnings);
        Assert.Equal(Size, font.Font.BaseSize);

        float last = 0f;
        // Each text begins with the one before it, so its width must be strictly greater, while
        // the height stays at the size asked for.
        foreach (var t in new[] { "L", "LE", "LEV", "LEVEL", "LEVEL COMPLETE!" })
        {
            var m = font.Measure(t, 40);
            Assert.True(m.X > last, $"'{t}' measures {m.X}, not wider than its start");
            Assert.Equal(40f, m.Y);
            last = m.X;
        }
        // Doubling the size must double the width, within one pixel.
        Assert.Equal(font.Measure("x120", 30).X * 2, font.Measure("x120", 60).X, 1f);
        Assert.Equal(font.Measure("1111", 30).X, font.Measure("8888", 30).X, 0.01f);
        // The euro sign, U+20AC, lies outside Latin-1 and must measure as the question mark that
        // replaces it.
        Assert.Equal(font.Measure("?", 50).X, font.Measure("\u20AC", 50).X, 0.01f);
    }

    [WindowFact]
    public void A_label_drawn_in_the_window_inks_its_strokes_and_leaves_its_counters_clear()
    {
        // The window comes first because the font's texture needs its graphics context.
        using var window = new GameWindow(540, 960, antialias: false, targetFps: 0);
        using var font = new UiFont(_ => { });
        var at = new Vector2(60, 100);
        const float size = 120;
        var ink = new Raylib_cs.Color(30, 40, 80, 255);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.White);
        font.Draw("HO", at, size, ink);
        DrawSpecimen(font);
        Screenshots.SaveFrame(TestScene.ShotPath("font-specimen.png"));
        SaveAtlas(font, TestScene.ShotPath("font-atlas.png"));
        // Read before EndDrawing, which swaps the buffers and would leave the frame just drawn out
        // of reach.
        var f = Screenshots.Capture();
        Raylib.EndDrawing();

        // Where the H and the O should be, from the glyphs' own placement.
        float scale = size / Size;
        var h = Glyph('H');
        var (hTop, hBottom) = InkRows(h);
        // Halfway between the H's first and last ink rows, where its bar runs. Glyph measures are
        // in atlas pixels, so they are scaled before being added to the drawing position.
        float midY = at.Y + (hTop + hBottom) * 0.5f * scale;
        // The pen radius is turned from font units into atlas pixels and added to the glyph's left
        // edge, which puts the sample inside the stem. The ink adds up to 30 + 40 + 80 = 150,
        // under the limit of 250.
        float stemX = at.X + (h.OffsetX + 2 + GlyphSet.PenRadius * Size / GlyphSet.UnitsPerSize) * scale;
        Assert.True(Brightness(f[(int)stemX, (int)midY]) < 250, $"the H's left stem at ({stemX}, {midY}) is {Show(f[(int)stemX, (int)midY])}");
        // The O starts one step of the H further on plus the letter spacing, which is already in
        // drawn pixels and so is not scaled. Its middle must be pure white.
        float oMiddle = at.X + (h.Advance + Glyph('O').OffsetX + Glyph('O').Width * 0.5f) * scale + UiFont.Spacing(size);
        Assert.Equal(255 * 3, Brightness(f[(int)oMiddle, (int)midY]));
        // A quarter of the way down, between the stems and above the bar, the H must be clear; the
        // same column at midY must be inked.
        float upper = at.Y + (hTop + (hBottom - hTop) * 0.25f) * scale;
        float counterH = at.X + (h.OffsetX + h.Width * 0.5f) * scale;
        Assert.Equal(255 * 3, Brightness(f[(int)counterH, (int)upper]));
        Assert.True(Brightness(f[(int)counterH, (int)midY]) < 250, "the H's bar is missing");
    }

    static void SaveAtlas(UiFont font, string path)
    {
        var image = Raylib.LoadImageFromTexture(font.Font.Texture);
        // The image is a copy in main memory that raylib does not free by itself, so it is
        // unloaded even when the assertion throws.
        try { Assert.True(Raylib.ExportImage(image, path)); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>The whole character set and the game's own kinds of label at the sizes they are drawn, to look at.</summary>
    static void DrawSpecimen(UiFont font)
    {
        var dark = new Raylib_cs.Color(30, 40, 80, 255);
        // Starts below the sampled "HO", whose line box ends at 100 + 120 = 220, so the specimen
        // cannot cover the pixels tested.
        float y = 250;
        for (int row = 0; row < 8; row++)
        {
            var line = new System.Text.StringBuilder();
            // Four rows of 24 cover 32 to 126, the last one a character short, and four more cover
            // 160 to 255, so the control codes between are left out.
            int from = row < 4 ? 32 + row * 24 : 160 + (row - 4) * 24;
            for (int c = from; c < from + 24 && c < (row < 4 ? 127 : 256); c++) line.Append((char)c);
            font.Draw(line.ToString(), new Vector2(10, y), 36, dark);
            y += 40;
        }
        foreach (var (text, size) in new[] { ("LEVEL COMPLETE!", 64f), ("TAP TO START", 44f), ("Draw walls. Lead your archers.", 24f),
            ("x120  LEVEL3  WELL DONE!", 30f), ("Sound ON  Music OFF  Haptics", 18f), ("The quick brown fox jumps over the lazy dog.", 14f) })
        {
            font.Draw(text, new Vector2(10, y), size, dark);
            y += size * 1.15f;
        }
    }
}
