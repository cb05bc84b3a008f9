namespace Stoneline.Desktop.Window;

/// <summary>
/// The game's own typeface: a bold, rounded sans drawn with a round pen along strokes on a small grid.
/// Design units: baseline 0, cap line 10, x-height 7, descenders to -3.3; the pen is 2.64 units across.
/// </summary>
internal static partial class GlyphSet
{
    /// <summary>Half the pen's thickness in design units.</summary>
    public const float PenRadius = 1.32f;

    /// <summary>Design units in one font size: the line box holds accents above and descenders below.</summary>
    public const float UnitsPerSize = 22.5f;

    /// <summary>How far below the top of the line box the skeleton's baseline lies, in design units.</summary>
    public const float Baseline = 16.2f;

    const float Cap = 10f, X = 7f, Asc = 10.5f, Desc = -3.3f;
    const float Side = 0.8f;

    /// <summary>Every character the face draws, by code point: printable ASCII and most of Latin-1.</summary>
    public static IReadOnlyDictionary<int, StrokeGlyph> All { get; } = Build();

    static Dictionary<int, StrokeGlyph> Build()
    {
        var set = new Dictionary<int, StrokeGlyph>();
        AddCapitals(set);
        AddLowercase(set);
        AddFigures(set);
        AddSigns(set);
        AddLatin1(set);
        return set;
    }

    static void Add(Dictionary<int, StrokeGlyph> set, char c, GlyphPen pen, float left = Side, float right = Side, float? advance = null) =>
        set[c] = new StrokeGlyph(c, pen.Strokes, left, right, advance);

    static GlyphPen P() => new();
}
