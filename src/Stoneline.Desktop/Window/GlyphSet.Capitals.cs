/*
 * Draws the capitals A to Z as pen paths and stores them in the dictionary that Build fills. Each
 * entry takes a fresh pen from P(), chains moves, lines and arcs, and passes it to Add, whose
 * reading of Strokes ends the last stroke. The numbers after the pen are the left and right
 * bearings, 0.8 where left out. AddLatin1 later copies some of these strokes for accented
 * capitals, so a change here shows there too.
 */
namespace Stoneline.Desktop.Window;

internal static partial class GlyphSet
{
    static void AddCapitals(Dictionary<int, StrokeGlyph> s)
    {
        Add(s, 'A', P().M(0, 0).L(3.7f, Cap).L(7.4f, 0).M(1.35f, 3.3f).L(6.05f, 3.3f), 0.7f, 0.7f);
        // One unbroken stroke: the upper arc climbs from (3.3, 5.2) to (3.3, 10) and the lower
        // from (3.6, 0) to (3.6, 5.2), so each radius is half the height of its bowl.
        Add(s, 'B', P().M(0, 5.2f).L(3.3f, 5.2f).A(3.3f, 7.6f, 2.4f, 2.4f, -90, 90).L(0, Cap).L(0, 0).L(3.6f, 0).A(3.6f, 2.6f, 2.6f, 2.6f, -90, 90).L(0, 5.2f));
        Add(s, 'C', P().A(4.75f, 5f, 4.75f, 5f, 48, 312), 0.7f, 0.5f);
        Add(s, 'D', P().M(0, 0).L(0, Cap).L(2.3f, Cap).A(2.3f, 5f, 4.7f, 5f, 90, -90).L(0, 0));
        Add(s, 'E', P().M(6f, Cap).L(0, Cap).L(0, 0).L(6f, 0).M(0, 5.1f).L(5.1f, 5.1f));
        Add(s, 'F', P().M(6f, Cap).L(0, Cap).L(0, 0).M(0, 5f).L(5.1f, 5f));
        Add(s, 'G', P().A(4.75f, 5f, 4.75f, 5f, 46, 360).L(9.5f, 4.4f).M(9.5f, 4.6f).L(5.4f, 4.6f), 0.7f, 0.8f);
        Add(s, 'H', P().M(0, 0).L(0, Cap).M(7f, 0).L(7f, Cap).M(0, 5.1f).L(7f, 5.1f));
        Add(s, 'I', P().M(0, 0).L(0, Cap), 1.2f, 1.2f);
        Add(s, 'J', P().M(5.4f, Cap).L(5.4f, 3.1f).A(2.7f, 3.1f, 2.7f, 3.1f, 0, -165), 0.6f);
        Add(s, 'K', P().M(0, 0).L(0, Cap).M(6.4f, Cap).L(0.3f, 3.9f).M(2.4f, 6f).L(6.8f, 0), right: 0.7f);
        Add(s, 'L', P().M(0, Cap).L(0, 0).L(5.6f, 0), right: 0.6f);
        Add(s, 'M', P().M(0, 0).L(0, Cap).L(4.3f, 2.6f).L(8.6f, Cap).L(8.6f, 0));
        Add(s, 'N', P().M(0, 0).L(0, Cap).L(7f, 0).L(7f, Cap));
        Add(s, 'O', P().O(4.75f, 5f, 4.75f, 5f), 0.65f, 0.65f);
        Add(s, 'P', P().M(0, 0).L(0, Cap).L(3.4f, Cap).A(3.4f, 7.35f, 2.65f, 2.65f, 90, -90).L(0, 4.7f));
        Add(s, 'Q', P().O(4.75f, 5f, 4.75f, 5f).M(6f, 2.7f).L(9.2f, -0.6f), 0.65f, 0.4f);
        Add(s, 'R', P().M(0, 0).L(0, Cap).L(3.4f, Cap).A(3.4f, 7.35f, 2.65f, 2.65f, 90, -90).L(0, 4.7f).M(3.4f, 4.7f).L(6.4f, 0), right: 0.8f);
        Add(s, 'S', BigS(), 0.7f, 0.7f);
        Add(s, 'T', P().M(0, Cap).L(7.4f, Cap).M(3.7f, Cap).L(3.7f, 0), 0.5f, 0.5f);
        Add(s, 'U', P().M(0, Cap).L(0, 3.6f).A(3.5f, 3.6f, 3.5f, 3.6f, 180, 360).L(7f, Cap));
        Add(s, 'V', P().M(0, Cap).L(3.7f, 0).L(7.4f, Cap), 0.6f, 0.6f);
        Add(s, 'W', P().M(0, Cap).L(2.7f, 0).L(5.3f, 8.4f).L(7.9f, 0).L(10.6f, Cap), 0.6f, 0.6f);
        Add(s, 'X', P().M(0, Cap).L(7f, 0).M(7f, Cap).L(0, 0), 0.6f, 0.6f);
        Add(s, 'Y', P().M(0, Cap).L(3.6f, 5f).L(7.2f, Cap).M(3.6f, 5f).L(3.6f, 0), 0.5f, 0.5f);
        Add(s, 'Z', P().M(0.3f, Cap).L(6.6f, Cap).L(0, 0).L(6.8f, 0), 0.8f, 0.8f);
    }

    /// <summary>
    /// C starts from the last open point, so M has to come first. The handles on both sides of a
    /// join lie on one line with it, such as (4.4, 10) and (1.4, 10) around (3.15, 10), which keeps
    /// the bend smooth.
    /// </summary>
    static GlyphPen BigS() => P().M(6f, 8.6f)
        .C(5.3f, 9.5f, 4.4f, Cap, 3.15f, Cap).C(1.4f, Cap, 0.25f, 9f, 0.25f, 7.5f)
        .C(0.25f, 4.4f, 6.4f, 5.7f, 6.4f, 2.6f)
        .C(6.4f, 1f, 5f, 0, 3.2f, 0).C(1.9f, 0, 0.7f, 0.5f, 0, 1.5f);
}
