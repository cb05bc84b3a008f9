/*
 * Draws the figures 0 to 9 and gives them one shared advance, whatever the width of their ink.
 * AddFigures builds the paths, and Figure measures and centres them. This has to run before
 * AddLatin1, which looks up 1 to 4 for superscripts and fractions.
 */
namespace Stoneline.Desktop.Window;

internal static partial class GlyphSet
{
    /// <summary>Every figure takes the same step, so counting scores do not jiggle.</summary>
    const float FigureAdvance = 10.6f;

    static void AddFigures(Dictionary<int, StrokeGlyph> s)
    {
        Figure(s, '0', P().O(3.4f, 5f, 3.4f, 5f));
        Figure(s, '1', P().M(0, 7.9f).L(2.7f, Cap).L(2.7f, 0));
        Figure(s, '2', P().M(0.3f, 7.4f).C(0.5f, 9.1f, 1.8f, Cap, 3.3f, Cap).C(5f, Cap, 6.3f, 8.9f, 6.3f, 7.3f)
            .C(6.3f, 5.5f, 5f, 4.5f, 3.5f, 3.3f).L(0, 0).L(6.6f, 0));
        Figure(s, '3', P().M(0.5f, 8.8f).C(1.2f, 9.6f, 2.2f, Cap, 3.3f, Cap).C(4.9f, Cap, 6f, 9.1f, 6f, 7.7f)
            .C(6f, 6.3f, 4.8f, 5.5f, 3f, 5.5f).C(5.1f, 5.5f, 6.5f, 4.4f, 6.5f, 2.8f)
            .C(6.5f, 1.1f, 5.1f, 0, 3.3f, 0).C(2f, 0, 0.8f, 0.5f, 0.1f, 1.4f));
        Figure(s, '4', P().M(5f, 0).L(5f, Cap).L(0, 3f).L(6.9f, 3f));
        Figure(s, '5', P().M(5.9f, Cap).L(1f, Cap).L(0.6f, 5.7f).C(1.4f, 6.2f, 2.4f, 6.5f, 3.4f, 6.5f)
            .C(5.3f, 6.5f, 6.6f, 5.1f, 6.6f, 3.2f).C(6.6f, 1.3f, 5.2f, 0, 3.3f, 0).C(2f, 0, 0.8f, 0.5f, 0.1f, 1.4f));
        // O lifts the pen, so tail and bowl are separate strokes. The 9 is this figure turned half
        // round about (3.3, 5): (5.6, 9.3) becomes (1, 0.7). Change both together to keep them
        // matched.
        Figure(s, '6', P().M(5.6f, 9.3f).C(4.9f, 9.8f, 4.2f, Cap, 3.5f, Cap).C(1.2f, Cap, 0, 7.8f, 0, 3.4f)
            .O(3.3f, 3.25f, 3.3f, 3.25f));
        Figure(s, '7', P().M(0, Cap).L(6.6f, Cap).L(2.4f, 0));
        Figure(s, '8', P().O(3.3f, 7.55f, 2.75f, 2.45f).O(3.3f, 2.7f, 3.3f, 2.7f));
        Figure(s, '9', P().M(1f, 0.7f).C(1.7f, 0.2f, 2.4f, 0, 3.1f, 0).C(5.4f, 0, 6.6f, 2.2f, 6.6f, 6.6f)
            .O(3.3f, 6.75f, 3.3f, 3.25f));
    }

    /// <summary>A figure centred in the shared step.</summary>
    static void Figure(Dictionary<int, StrokeGlyph> s, char c, GlyphPen pen)
    {
        var strokes = pen.Strokes;
        var ink = new StrokeGlyph(c, strokes, 0, 0).Ink(PenRadius);
        // Ink 9 units wide gets (10.6 - 9) * 0.5 = 0.8 on each side; ink wider than the step would
        // make this negative.
        float side = (FigureAdvance - (ink.MaxX - ink.MinX)) * 0.5f;
        s[c] = new StrokeGlyph(c, strokes, side, side, FigureAdvance);
    }
}
