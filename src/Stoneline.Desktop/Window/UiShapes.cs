using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Stoneline.Desktop.Window;

/// <summary>The named image shapes, drawn into a rectangle of the current 2D frame.</summary>
internal static class UiShapes
{
    static readonly Vector2[] starFan = new Vector2[12];

    public static void Rect(Rectangle r, RlColor c) => Raylib.DrawRectangleRec(r, c);

    public static void Rounded(Rectangle r, RlColor c)
    {
        float m = MathF.Min(r.Width, r.Height);
        if (m <= 0f) return;
        // Corners of a quarter of the short side, capped so large panels keep soft, not bulbous, corners.
        float radius = MathF.Min(m * 0.25f, 40f);
        Raylib.DrawRectangleRounded(r, Math.Clamp(2f * radius / m, 0f, 1f), 8, c);
    }

    public static void Circle(Rectangle r, RlColor c)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        Raylib.DrawCircleSector(centre, MathF.Min(r.Width, r.Height) * 0.5f, 0f, 360f, 36, c);
    }

    /// <summary>A five-pointed star, point up, filling the rectangle's inscribed circle (UI culling is off, so winding is free).</summary>
    public static void Star(Rectangle r, RlColor c)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float outer = MathF.Min(r.Width, r.Height) * 0.5f, inner = outer * 0.45f;
        starFan[0] = centre;
        for (int i = 0; i <= 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float rad = i % 2 == 0 ? outer : inner;
            starFan[i + 1] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }
        Raylib.DrawTriangleFan(starFan, starFan.Length, c);
    }

    /// <summary>An open ring of three quarters, the usual "busy" sign; spins by the element's rotation.</summary>
    public static void Spinner(Rectangle r, RlColor c)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float outer = MathF.Min(r.Width, r.Height) * 0.5f;
        Raylib.DrawRing(centre, outer * 0.72f, outer, -90f, 180f, 32, c);
        Raylib.DrawCircleV(centre + new Vector2(0, -outer * 0.86f), outer * 0.14f, c);
    }

    /// <summary>A hand pointing up with its index finger, from rounded bars, with a dark rim.</summary>
    public static void Hand(Rectangle r, RlColor c)
    {
        var rim = new RlColor((byte)(c.R * 0.25f), (byte)(c.G * 0.25f), (byte)(c.B * 0.25f), c.A);
        HandParts(r, rim, 0.035f);
        HandParts(r, c, 0f);
    }

    static void HandParts(Rectangle r, RlColor c, float grow)
    {
        // Unit box, y down: finger from the top, palm below it, folded fingers beside, thumb on the left.
        Part(r, 0.36f, 0.02f, 0.17f, 0.58f, c, grow);   // index finger
        Part(r, 0.53f, 0.36f, 0.13f, 0.30f, c, grow);   // middle
        Part(r, 0.66f, 0.40f, 0.12f, 0.28f, c, grow);   // ring
        Part(r, 0.78f, 0.45f, 0.10f, 0.24f, c, grow);   // little
        Part(r, 0.30f, 0.48f, 0.58f, 0.40f, c, grow);   // palm
        Part(r, 0.12f, 0.50f, 0.26f, 0.14f, c, grow);   // thumb
        Part(r, 0.34f, 0.84f, 0.48f, 0.15f, c, grow, 0.2f); // cuff
    }

    static void Part(Rectangle r, float x, float y, float w, float h, RlColor c, float grow, float roundness = 1f)
    {
        var box = new Rectangle(r.X + (x - grow) * r.Width, r.Y + (y - grow) * r.Height, (w + 2 * grow) * r.Width, (h + 2 * grow) * r.Height);
        Raylib.DrawRectangleRounded(box, roundness, 6, c);
    }
}
