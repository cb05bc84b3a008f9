/*
 * Draws the letters a to z as pen paths and stores them through Add, in the same dictionary as the
 * capitals. Round letters share the Bowl constant, and stems are placed on the edge of their bowl
 * or arch so that the strokes meet. AddLatin1 reads several of these entries afterwards, for
 * accents, ligature, ordinals and section sign, so this has to run before it.
 */
namespace Stoneline.Desktop.Window;

internal static partial class GlyphSet
{
    /// <summary>
    /// Serves as both centre height and vertical radius, so a bowl spans exactly 0 to 7, from
    /// baseline to x-height.
    /// </summary>
    const float Bowl = X / 2f;

    static void AddLowercase(Dictionary<int, StrokeGlyph> s)
    {
        Add(s, 'a', P().O(3.3f, Bowl, 3.3f, Bowl).M(6.6f, X).L(6.6f, 0), 0.8f);
        Add(s, 'b', P().M(0, Asc).L(0, 0).O(3.3f, Bowl, 3.3f, Bowl), right: 0.8f);
        Add(s, 'c', P().A(3.4f, Bowl, 3.4f, Bowl, 46, 314), 0.8f, 0.6f);
        Add(s, 'd', P().O(3.3f, Bowl, 3.3f, Bowl).M(6.6f, Asc).L(6.6f, 0), 0.8f);
        // The crossbar is drawn at 0.8 weight. The second M starts at its right end to return to
        // full weight, and the arc joins on from there, rising first to (6.7, 3.5).
        Add(s, 'e', P().M(0.1f, 3.1f, 0.8f).L(6.7f, 3.1f).M(6.7f, 3.1f).A(3.4f, Bowl, 3.3f, Bowl, 0, 316), 0.8f, 0.7f);
        Add(s, 'f', P().M(1.6f, 0).L(1.6f, 8.4f).A(3.7f, 8.4f, 2.1f, 2.1f, 180, 62).M(0, X).L(4.3f, X), 0.5f, 0.2f);
        Add(s, 'g', P().O(3.3f, Bowl, 3.3f, Bowl).M(6.6f, X).L(6.6f, -1f).A(3.4f, -1f, 3.2f, 2.3f, 0, -158), 0.8f);
        // The arch peaks at 3.8 + 3.2 = 7, the x-height, and comes down at x = 6.4, where the
        // right stem continues the same stroke.
        Add(s, 'h', P().M(0, Asc).L(0, 0).M(0, 3.9f).A(3.2f, 3.8f, 3.2f, 3.2f, 180, 0).L(6.4f, 0));
        Add(s, 'i', P().M(0, 0).L(0, X).Dot(0, 10.45f), 1.1f, 1.1f);
        Add(s, 'j', P().M(1.9f, X).L(1.9f, -1.2f).A(-0.1f, -1.2f, 2f, 2.1f, 0, -150).Dot(1.9f, 10.45f), 0.6f, 1.1f);
        Add(s, 'k', P().M(0, Asc).L(0, 0).M(5.4f, X).L(0.3f, 2.7f).M(2.1f, 4.2f).L(5.7f, 0), right: 0.6f);
        Add(s, 'l', P().M(0, Asc).L(0, 0), 1.1f, 1.1f);
        Add(s, 'm', P().M(0, 0).L(0, X).M(0, 4.2f).A(2.75f, 4.25f, 2.75f, 2.75f, 180, 0).L(5.5f, 0)
            .M(5.5f, 4.25f).A(8.25f, 4.25f, 2.75f, 2.75f, 180, 0).L(11f, 0));
        Add(s, 'n', P().M(0, 0).L(0, X).M(0, 3.9f).A(3.2f, 3.8f, 3.2f, 3.2f, 180, 0).L(6.4f, 0));
        Add(s, 'o', P().O(3.45f, Bowl, 3.45f, Bowl), 0.7f, 0.7f);
        Add(s, 'p', P().M(0, X).L(0, Desc).O(3.3f, Bowl, 3.3f, Bowl), right: 0.8f);
        Add(s, 'q', P().O(3.3f, Bowl, 3.3f, Bowl).M(6.6f, X).L(6.6f, Desc), 0.8f);
        Add(s, 'r', P().M(0, 0).L(0, X).M(0, 3.9f).A(3.3f, 3.8f, 3.3f, 3.2f, 180, 78), right: 0.2f);
        Add(s, 's', SmallS(), 0.8f, 0.8f);
        Add(s, 't', P().M(1.7f, 9.3f).L(1.7f, 2f).A(3.8f, 2f, 2.1f, 2f, 180, 292).M(0, X).L(4.4f, X), 0.5f, 0.4f);
        Add(s, 'u', P().M(0, X).L(0, 3.2f).A(3.2f, 3.2f, 3.2f, 3.2f, 180, 360).M(6.4f, X).L(6.4f, 0));
        Add(s, 'v', P().M(0, X).L(3.1f, 0).L(6.2f, X), 0.6f, 0.6f);
        Add(s, 'w', P().M(0, X).L(2.3f, 0).L(4.55f, 5.8f).L(6.8f, 0).L(9.1f, X), 0.6f, 0.6f);
        Add(s, 'x', P().M(0, X).L(5.8f, 0).M(5.8f, X).L(0, 0), 0.6f, 0.6f);
        Add(s, 'y', P().M(0, X).L(3.2f, 0.2f).M(6.4f, X).L(2.9f, -1.9f).C(2.4f, -2.9f, 1.6f, -3.3f, 0.5f, -3.3f), 0.6f, 0.6f);
        Add(s, 'z', P().M(0.3f, X).L(5.6f, X).L(0, 0).L(5.8f, 0), 0.8f, 0.8f);
    }

    /// <summary>
    /// Follows the same five-curve scheme as BigS, at x-height. The section sign stacks two
    /// shrunken copies of it, so its shape matters there too.
    /// </summary>
    static GlyphPen SmallS() => P().M(5.2f, 5.9f)
        .C(4.7f, 6.6f, 3.8f, X, 2.8f, X).C(1.3f, X, 0.25f, 6.3f, 0.25f, 5.2f)
        .C(0.25f, 2.9f, 5.55f, 4.1f, 5.55f, 1.8f)
        .C(5.55f, 0.7f, 4.4f, 0, 2.9f, 0).C(1.7f, 0, 0.6f, 0.4f, 0, 1.1f);
}
