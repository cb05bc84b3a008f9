/*
 * Fills in the Latin-1 characters above ASCII, partly from new pen paths and partly from strokes
 * already in the dictionary. AddLatin1 therefore runs last in Build: it looks up letters, figures
 * and signs by key, and a missing one throws. Accent joins a base letter with the strokes from
 * MarkStrokes, while Small, Ordinal and Fraction shrink and shift existing glyphs through
 * StrokeGlyph.Moved. Changing a base glyph thus changes the characters derived from it.
 */
namespace Stoneline.Desktop.Window;

internal static partial class GlyphSet
{
    /// <summary>
    /// The order here carries no code points; Accent numbers its results by the position of each
    /// mark in its arguments. A new mark needs its own arm in MarkStrokes, or the default arm draws
    /// it as a cedilla.
    /// </summary>
    enum Mark { Grave, Acute, Circumflex, Tilde, Diaeresis, Ring, Cedilla }

    /// <summary>Marks are drawn a little lighter than letters, so they do not crowd them.</summary>
    const float MarkWeight = 0.85f;

    /// <summary>Where a mark's foot sits above capitals and above lowercase letters.</summary>
    const float CapMark = 13.5f, SmallMark = 10.5f;

    /// <summary>
    /// Needs the space, hyphen, question mark, the letters a, e, o and s, and the figures 1 to 4 in
    /// the dictionary, besides the base letters that AddAccented reads.
    /// </summary>
    static void AddLatin1(Dictionary<int, StrokeGlyph> s)
    {
        AddAccented(s);
        // The code point is replaced along with the key because the rasteriser copies it from the
        // glyph into the bitmap; otherwise this entry would still report itself as a plain space.
        s['\u00A0'] = s[' '] with { Codepoint = 0xA0 };
        s['\u00AD'] = s['-'] with { Codepoint = 0xAD };
        Add(s, '\u00A1', P().M(0, Desc).L(0, 3.5f).Dot(0, X), 1.2f, 1.2f);
        // The arc is the one used for c. The bar runs from -1.4 to 8.4, so it stands out 1.4 units
        // beyond the baseline and the x-height alike.
        Add(s, '\u00A2', P().A(3.4f, Bowl, 3.4f, Bowl, 46, 314).M(3.4f, -1.4f).L(3.4f, 8.4f), 0.8f, 0.6f);
        Add(s, '\u00A3', P().M(6.6f, 0).L(0, 0).C(1.4f, 0.9f, 1.9f, 2.3f, 1.9f, 4f).L(1.9f, 6.9f)
            .C(1.9f, 8.9f, 3.1f, Cap, 4.6f, Cap).C(5.6f, Cap, 6.3f, 9.6f, 6.8f, 8.9f).M(0, 4.6f).L(4.6f, 4.6f), 0.7f, 0.7f);
        // Repeats the strokes of Y and adds a bar centred on its stem: (0.8 + 6.4) / 2 = 3.6. A
        // change to Y has to be made here as well.
        Add(s, '\u00A5', P().M(0, Cap).L(3.6f, 5f).L(7.2f, Cap).M(3.6f, 5f).L(3.6f, 0).M(0.8f, 3.6f).L(6.4f, 3.6f), 0.5f, 0.5f);
        Add(s, '\u00A6', P().M(0, 11f).L(0, 5.6f).M(0, 2.8f).L(0, -2.6f), 1.2f, 1.2f);
        // The 0.6 is given twice because M falls back to full weight when none is passed; the arc
        // then takes the weight set by the M before it.
        Add(s, '\u00A9', P().O(5.4f, 5f, 5.4f, 5.4f, 0.6f).M(7.4f, 6.6f, 0.6f).A(5.3f, 5f, 2.6f, 2.7f, 40, 320), 0.6f, 0.6f);
        Add(s, '\u00AB', P().M(2.8f, 6f).L(0, 3.5f).L(2.8f, 1f).M(6f, 6f).L(3.2f, 3.5f).L(6f, 1f), 0.6f, 0.6f);
        Add(s, '\u00AC', P().M(0, 4.8f).L(6.2f, 4.8f).L(6.2f, 2.3f));
        Add(s, '\u00AE', P().O(5.4f, 5f, 5.4f, 5.4f, 0.6f).M(3.8f, 2f, 0.6f).L(3.8f, 8f).L(5.8f, 8f).A(5.8f, 6.75f, 1.25f, 1.25f, 90, -90)
            .L(3.8f, 5.5f).M(5.6f, 5.5f, 0.6f).L(7f, 2f), 0.6f, 0.6f);
        Add(s, '\u00B0', P().O(2f, 8.2f, 1.7f, 1.7f, 0.7f), 0.6f, 0.6f);
        Add(s, '\u00B1', P().M(0, 5.4f).L(6.2f, 5.4f).M(3.1f, 2.6f).L(3.1f, 8.2f).M(0, 0).L(6.2f, 0));
        Add(s, '\u00B5', P().M(0, X).L(0, Desc).M(0, 3.2f).A(3.2f, 3.2f, 3.2f, 3.2f, 180, 360).M(6.4f, X).L(6.4f, 0));
        Add(s, '\u00B7', P().Dot(0, 4.2f), 0.9f, 0.9f);
        Add(s, '\u00BB', P().M(0, 6f).L(2.8f, 3.5f).L(0, 1f).M(3.2f, 6f).L(6f, 3.5f).L(3.2f, 1f), 0.6f, 0.6f);
        // The turned question mark hangs from the x-height into the descender.
        s['\u00BF'] = new StrokeGlyph(0xBF, StrokeGlyph.Moved(s['?'].Strokes, 5.9f, 6.8f, turn: true), 0.6f, 0.6f);
        Add(s, '\u00C6', P().M(0, 0).L(5.8f, Cap).L(11.2f, Cap).M(5.8f, Cap).L(5.8f, 0).L(11.2f, 0).M(5.8f, 5.1f).L(10.3f, 5.1f)
            .M(1.9f, 3.3f).L(5.8f, 3.3f), 0.7f);
        Add(s, '\u00D0', P().M(0, 0).L(0, Cap).L(2.3f, Cap).A(2.3f, 5f, 4.7f, 5f, 90, -90).L(0, 0).M(-1.5f, 5f).L(2.6f, 5f), 2.2f);
        Add(s, '\u00D7', P().M(0, 1.4f).L(5f, 6.4f).M(5f, 1.4f).L(0, 6.4f));
        Add(s, '\u00D8', P().O(4.75f, 5f, 4.75f, 5f).M(0.4f, -0.6f).L(9.1f, 10.6f), 0.65f, 0.65f);
        Add(s, '\u00DE', P().M(0, 0).L(0, Cap).M(0, 7.8f).L(3.4f, 7.8f).A(3.4f, 5.15f, 2.65f, 2.65f, 90, -90).L(0, 2.5f));
        Add(s, '\u00DF', P().M(0, 0).L(0, 7.4f).C(0, 9.4f, 1.3f, Asc, 3.1f, Asc).C(4.8f, Asc, 5.9f, 9.5f, 5.9f, 8f)
            .C(5.9f, 6.6f, 4.8f, 5.8f, 3.4f, 5.6f).C(5.4f, 5.6f, 6.6f, 4.3f, 6.6f, 2.8f).C(6.6f, 1.1f, 5.3f, 0, 3.6f, 0).L(3f, 0), right: 0.7f);
        // Only the bowl and stem are drawn here. The e is shifted right by 6.3, which puts its
        // left edge, at x = 0.1, on the stem at 6.4. The strokes go into a new list because the
        // pen exposes its own as read-only.
        var ae = P().O(3.2f, Bowl, 3.2f, Bowl).M(6.4f, X).L(6.4f, 0);
        var ligature = new List<PenStroke>(ae.Strokes);
        ligature.AddRange(StrokeGlyph.Moved(s['e'].Strokes, 6.3f, 0));
        s['\u00E6'] = new StrokeGlyph(0xE6, ligature, 0.8f, 0.7f);
        Add(s, '\u00F0', P().O(3.5f, Bowl, 3.5f, Bowl).M(6.9f, 3.6f).C(6.9f, 6.8f, 5.6f, 9.2f, 3f, 10.6f).M(2.6f, 8.3f).L(6f, 10.2f), 0.8f, 0.8f);
        Add(s, '\u00F7', P().M(0, 4.2f).L(6.2f, 4.2f).Dot(3.1f, 7.2f).Dot(3.1f, 1.2f));
        Add(s, '\u00F8', P().O(3.5f, Bowl, 3.5f, Bowl).M(0.2f, -0.5f).L(6.8f, 7.5f), 0.8f, 0.8f);
        Add(s, '\u00FE', P().M(0, Asc).L(0, Desc).O(3.3f, Bowl, 3.3f, Bowl), right: 0.8f);
        // The four rays start on the ring's diagonals: 2.3 * cos 45° is about 1.63, which gives
        // 3.6 - 1.64 = 1.96 and 3.6 + 1.64 = 5.24.
        Add(s, '\u00A4', P().O(3.6f, 4.4f, 2.3f, 2.3f).M(1.96f, 2.76f).L(0.7f, 1.5f).M(5.24f, 2.76f).L(6.5f, 1.5f)
            .M(1.96f, 6.04f).L(0.7f, 7.3f).M(5.24f, 6.04f).L(6.5f, 7.3f), 0.6f, 0.6f);
        var section = StrokeGlyph.Moved(s['s'].Strokes, 0.2f, 4.6f, 0.7f);
        section.AddRange(StrokeGlyph.Moved(s['s'].Strokes, 0.2f, -0.6f, 0.7f));
        s['\u00A7'] = new StrokeGlyph(0xA7, section, 0.8f, 0.8f);
        Add(s, '\u00B6', P().M(3.7f, -2f).L(3.7f, Cap).L(6f, Cap).L(6f, -2f).M(3.7f, Cap).L(2.5f, Cap).A(2.5f, 7.6f, 2.3f, 2.4f, 90, 270).L(3.7f, 5.2f), 0.6f, 0.6f);
        Ordinal(s, '\u00AA', 'a');
        Ordinal(s, '\u00BA', 'o');
        Small(s, '\u00B9', '1');
        Small(s, '\u00B2', '2');
        Small(s, '\u00B3', '3');
        Fraction(s, '\u00BC', '1', '4');
        Fraction(s, '\u00BD', '1', '2');
        Fraction(s, '\u00BE', '3', '4');
        Spacing(s, '\u00A8', Mark.Diaeresis);
        Spacing(s, '\u00B4', Mark.Acute);
        Spacing(s, '\u00B8', Mark.Cedilla);
        Add(s, '\u00AF', P().M(0, 11f).L(4.4f, 11f), 0.6f, 0.6f);
    }

    /// <summary>
    /// Each call covers a run of consecutive code points, so 0xC0 with six marks fills 0xC0 to
    /// 0xC5. A run has to stop where the chart moves to another letter or skips a mark.
    /// </summary>
    static void AddAccented(Dictionary<int, StrokeGlyph> s)
    {
        // Letters take their marks in the order of the code chart: grave, acute, circumflex, tilde, diaeresis, ring.
        Accent(s, 0xC0, 'A', Mark.Grave, Mark.Acute, Mark.Circumflex, Mark.Tilde, Mark.Diaeresis, Mark.Ring);
        Accent(s, 0xC7, 'C', Mark.Cedilla);
        Accent(s, 0xC8, 'E', Mark.Grave, Mark.Acute, Mark.Circumflex, Mark.Diaeresis);
        Accent(s, 0xCC, 'I', Mark.Grave, Mark.Acute, Mark.Circumflex, Mark.Diaeresis);
        Accent(s, 0xD1, 'N', Mark.Tilde);
        Accent(s, 0xD2, 'O', Mark.Grave, Mark.Acute, Mark.Circumflex, Mark.Tilde, Mark.Diaeresis);
        Accent(s, 0xD9, 'U', Mark.Grave, Mark.Acute, Mark.Circumflex, Mark.Diaeresis);
        Accent(s, 0xDD, 'Y', Mark.Acute);
        Accent(s, 0xE0, 'a', Mark.Grave, Mark.Acute, Mark.Circumflex, Mark.Tilde, Mark.Diaeresis, Mark.Ring);
        Accent(s, 0xE7, 'c', Mark.Cedilla);
        Accent(s, 0xE8, 'e', Mark.Grave, Mark.Acute, Mark.Circumflex, Mark.Diaeresis);
        // The i loses its dot under a mark.
        s['\u0131'] = new StrokeGlyph(0x131, P().M(0, 0).L(0, X).Strokes, 1.1f, 1.1f);
        Accent(s, 0xEC, '\u0131', Mark.Grave, Mark.Acute, Mark.Circumflex, Mark.Diaeresis);
        // The dotless i serves only as the base for the call above, which throws without it.
        // Removing it afterwards keeps 0x131 out of the finished set; the accented glyphs have
        // stroke lists of their own.
        s.Remove('\u0131');
        Accent(s, 0xF1, 'n', Mark.Tilde);
        Accent(s, 0xF2, 'o', Mark.Grave, Mark.Acute, Mark.Circumflex, Mark.Tilde, Mark.Diaeresis);
        Accent(s, 0xF9, 'u', Mark.Grave, Mark.Acute, Mark.Circumflex, Mark.Diaeresis);
        Accent(s, 0xFD, 'y', Mark.Acute);
        // A separate call, because 0xFE between the two accented forms of y is another letter,
        // added in AddLatin1.
        Accent(s, 0xFF, 'y', Mark.Diaeresis);
    }

    /// <summary>Letters from <paramref name="first"/> on: the base letter with each mark in turn above (or below) it.</summary>
    static void Accent(Dictionary<int, StrokeGlyph> s, int first, char letter, params Mark[] marks)
    {
        var b = s[letter];
        bool capital = char.IsUpper(letter);
        float mid = b.MiddleX(PenRadius);
        for (int i = 0; i < marks.Length; i++)
        {
            // A fresh list for each mark; adding to a shared one would pile up the marks of
            // earlier rounds.
            var strokes = new List<PenStroke>(b.Strokes);
            float foot = marks[i] == Mark.Cedilla ? 0f : capital ? CapMark : SmallMark;
            // The ring sits lower over a capital's apex, to stay inside the line box.
            if (capital && marks[i] == Mark.Ring) foot -= 0.7f;
            // Above capitals marks lie flatter, to stay inside the line.
            strokes.AddRange(MarkStrokes(marks[i], mid, foot, capital ? 0.8f : 1f));
            // Built with the base letter's bearings first, only so that its ink can be measured
            // against the bare letter.
            var mark = new StrokeGlyph(first + i, strokes, b.LeftBearing, b.RightBearing, b.Advance);
            // A mark wider than a narrow letter (i, I) widens its step instead of touching the neighbours.
            float spill = MathF.Max(0f, b.Ink(PenRadius).MinX - mark.Ink(PenRadius).MinX);
            // Half the spill comes off each bearing, down to 0.5. From 1.1, a spill of 1 leaves
            // 0.6, while a spill of 2 would leave 0.1 and is held at 0.5. The overhang is measured
            // on the left and applied to both sides.
            s[first + i] = mark with { LeftBearing = MathF.Max(0.5f, b.LeftBearing - spill * 0.5f), RightBearing = MathF.Max(0.5f, b.RightBearing - spill * 0.5f) };
        }
    }

    /// <summary>
    /// Marks are drawn around x = 0 with the foot near y = 0, then moved to (x, y). The factor tall
    /// scales heights but not widths, the ring's radius or the cedilla. On a capital the acute
    /// reaches 13.5 + 1.7 * 0.8 = 14.86, plus a pen radius of 1.32 * 0.85 = 1.12, so 15.98, just
    /// inside the 16.2 units above the baseline; at full height it would reach 16.32.
    /// </summary>
    static List<PenStroke> MarkStrokes(Mark mark, float x, float y, float tall)
    {
        var p = mark switch
        {
            Mark.Grave => P().M(-1.1f, 1.7f * tall, MarkWeight).L(0.9f, 0),
            Mark.Acute => P().M(-0.9f, 0, MarkWeight).L(1.1f, 1.7f * tall),
            Mark.Circumflex => P().M(-2.1f, 0, MarkWeight).L(0, 1.6f * tall).L(2.1f, 0),
            Mark.Tilde => P().M(-2.4f, 0.1f, MarkWeight).C(-1.8f, 1.5f * tall, -0.9f, 1.7f * tall, 0, 0.9f * tall).C(0.9f, 0.1f, 1.8f, 0.2f, 2.4f, 1.6f * tall),
            Mark.Diaeresis => P().Dot(-1.75f, 0.7f * tall, 1.05f).Dot(1.75f, 0.7f * tall, 1.05f),
            Mark.Ring => P().O(0, 1.1f * tall, 1.35f, 1.35f, 0.65f),
            _ => P().M(0.3f, -0.3f, 0.8f).L(0.7f, -1.4f).C(2f, -1.6f, 1.8f, -3.4f, -0.5f, -3.2f),
        };
        return StrokeGlyph.Moved(p.Strokes, x, y);
    }

    /// <summary>A mark on its own, at lowercase height.</summary>
    static void Spacing(Dictionary<int, StrokeGlyph> s, char c, Mark mark) =>
        s[c] = new StrokeGlyph(c, [.. MarkStrokes(mark, 0, mark == Mark.Cedilla ? 0f : SmallMark - 1f, 1f)], 0.7f, 0.7f);

    /// <summary>A figure raised and made small.</summary>
    static void Small(Dictionary<int, StrokeGlyph> s, char c, char figure) =>
        s[c] = new StrokeGlyph(c, StrokeGlyph.Moved(s[figure].Strokes, 0, 5.2f, 0.5f), 0.6f, 0.6f);

    /// <summary>A raised small letter over a bar (the feminine and masculine ordinals).</summary>
    static void Ordinal(Dictionary<int, StrokeGlyph> s, char c, char letter)
    {
        var strokes = StrokeGlyph.Moved(s[letter].Strokes, 0, 5.6f, 0.55f);
        // The bar is drawn at final size, so it carries its own lighter weight. Its length of 3.8
        // roughly matches the shrunken a: 6.6 * 0.55 = 3.63.
        strokes.AddRange(P().M(0, 4.2f, 0.7f).L(3.8f, 4.2f).Strokes);
        s[c] = new StrokeGlyph(c, strokes, 0.6f, 0.6f);
    }

    /// <summary>
    /// The upper figure uses the same shift and scale as Small, so it matches the superscripts. The
    /// lower one always moves right by 5.6, whatever the width of the upper, and the slash keeps
    /// full pen weight.
    /// </summary>
    static void Fraction(Dictionary<int, StrokeGlyph> s, char c, char top, char bottom)
    {
        var strokes = StrokeGlyph.Moved(s[top].Strokes, 0, 5.2f, 0.5f);
        strokes.AddRange(P().M(1.2f, 0).L(6.8f, Cap).Strokes);
        strokes.AddRange(StrokeGlyph.Moved(s[bottom].Strokes, 5.6f, 0, 0.5f));
        s[c] = new StrokeGlyph(c, strokes, 0.6f, 0.6f);
    }
}
