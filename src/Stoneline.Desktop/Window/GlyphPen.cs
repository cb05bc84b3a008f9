using System.Numerics;

namespace Stoneline.Desktop.Window;

/// <summary>One line of a letter: the path the round pen follows, and how thick the pen is along it.</summary>
internal sealed record PenStroke(Vector2[] Points, float Weight);

/// <summary>
/// Builds a letter's strokes in design units (baseline at 0, cap line at 10, y up): moves, lines, elliptic
/// arcs and cubic curves, all flattened to short straight pieces the rasteriser measures against.
/// </summary>
internal sealed class GlyphPen
{
    const float ArcStepDegrees = 7.5f;
    const int CurvePieces = 16;

    readonly List<PenStroke> strokes = [];
    readonly List<Vector2> open = [];
    float weight = 1f;

    /// <summary>Every stroke drawn so far; reading them lifts the pen from the open one.</summary>
    public IReadOnlyList<PenStroke> Strokes
    {
        get { Close(); return strokes; }
    }

    /// <summary>Lifts the pen and puts it down at (x, y); later strokes are drawn <paramref name="w"/> times as thick.</summary>
    public GlyphPen M(float x, float y, float w = 1f)
    {
        Close();
        weight = w;
        open.Add(new Vector2(x, y));
        return this;
    }

    public GlyphPen L(float x, float y)
    {
        open.Add(new Vector2(x, y));
        return this;
    }

    /// <summary>Straight lines through every (x, y) pair in turn.</summary>
    public GlyphPen L(params float[] xy)
    {
        for (int i = 0; i + 1 < xy.Length; i += 2) open.Add(new Vector2(xy[i], xy[i + 1]));
        return this;
    }

    /// <summary>
    /// An arc of the ellipse centred at (cx, cy), from angle <paramref name="from"/> to <paramref name="to"/> in
    /// degrees (0 = right, 90 = up; a falling angle turns clockwise). Joins the current point if one is open.
    /// </summary>
    public GlyphPen A(float cx, float cy, float rx, float ry, float from, float to)
    {
        int pieces = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(to - from) / ArcStepDegrees));
        for (int i = 0; i <= pieces; i++)
        {
            float a = (from + (to - from) * i / pieces) * MathF.PI / 180f;
            open.Add(new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a)));
        }
        return this;
    }

    /// <summary>A whole ellipse as its own stroke.</summary>
    public GlyphPen O(float cx, float cy, float rx, float ry, float w = 1f)
    {
        Close();
        weight = w;
        return A(cx, cy, rx, ry, 0f, 360f);
    }

    /// <summary>A cubic curve from the current point through the two handles to (x, y).</summary>
    public GlyphPen C(float x1, float y1, float x2, float y2, float x, float y)
    {
        var p0 = open[^1];
        var p1 = new Vector2(x1, y1);
        var p2 = new Vector2(x2, y2);
        var p3 = new Vector2(x, y);
        for (int i = 1; i <= CurvePieces; i++)
        {
            float t = i / (float)CurvePieces, u = 1f - t;
            open.Add(u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3);
        }
        return this;
    }

    /// <summary>A round dot <paramref name="w"/> times the pen's thickness.</summary>
    public GlyphPen Dot(float x, float y, float w = 1.08f) => M(x, y, w);

    void Close()
    {
        if (open.Count > 0) strokes.Add(new PenStroke([.. open], weight));
        open.Clear();
        weight = 1f;
    }
}
