using System.Numerics;

namespace Stoneline.Desktop.Window;

/// <summary>
/// A character of the game's own face: its strokes in design units and the air left and right of its ink.
/// <paramref name="Advance"/>, when given, fixes the step to the next character (spaces, figures).
/// </summary>
internal sealed record StrokeGlyph(int Codepoint, IReadOnlyList<PenStroke> Strokes, float LeftBearing, float RightBearing, float? Advance = null)
{
    /// <summary>The ink's extent in design units, the pen's thickness included; empty for a space.</summary>
    public (float MinX, float MinY, float MaxX, float MaxY) Ink(float penRadius)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var s in Strokes)
        {
            float r = penRadius * s.Weight;
            foreach (var p in s.Points)
            {
                minX = MathF.Min(minX, p.X - r);
                maxX = MathF.Max(maxX, p.X + r);
                minY = MathF.Min(minY, p.Y - r);
                maxY = MathF.Max(maxY, p.Y + r);
            }
        }
        return minX > maxX ? (0f, 0f, 0f, 0f) : (minX, minY, maxX, maxY);
    }

    /// <summary>The ink's horizontal middle, where an accent above it is centred.</summary>
    public float MiddleX(float penRadius)
    {
        var ink = Ink(penRadius);
        return (ink.MinX + ink.MaxX) * 0.5f;
    }

    /// <summary>
    /// Strokes moved by (dx, dy) after scaling by <paramref name="scale"/> about the origin, optionally
    /// mirrored left to right or turned upside down there first.
    /// </summary>
    public static List<PenStroke> Moved(IEnumerable<PenStroke> strokes, float dx, float dy, float scale = 1f, bool mirror = false, bool turn = false)
    {
        var moved = new List<PenStroke>();
        foreach (var s in strokes)
        {
            var pts = new Vector2[s.Points.Length];
            for (int i = 0; i < pts.Length; i++)
            {
                var p = s.Points[i] * scale;
                if (turn) p = -p;
                pts[i] = new Vector2((mirror ? -p.X : p.X) + dx, p.Y + dy);
            }
            // Small copies (superscripts, fractions) thin a little, not in full proportion.
            moved.Add(new PenStroke(pts, s.Weight * MathF.Min(1f, 0.45f + 0.55f * scale)));
        }
        return moved;
    }
}
