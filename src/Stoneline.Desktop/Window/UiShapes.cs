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

    /// <summary>Two upright bars.</summary>
    public static void Pause(Rectangle r, RlColor c)
    {
        float w = r.Width * 0.28f, h = r.Height * 0.8f, y = r.Y + r.Height * 0.1f;
        Raylib.DrawRectangleRounded(new Rectangle(r.X + r.Width * 0.14f, y, w, h), 0.4f, 4, c);
        Raylib.DrawRectangleRounded(new Rectangle(r.X + r.Width * 0.58f, y, w, h), 0.4f, 4, c);
    }

    /// <summary>A cog: a ring with eight teeth and a hole.</summary>
    public static void Gear(Rectangle r, RlColor c)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float outer = MathF.Min(r.Width, r.Height) * 0.5f;
        Raylib.DrawRing(centre, outer * 0.32f, outer * 0.74f, 0f, 360f, 32, c);
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f;
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, outer * 0.34f, outer * 0.36f), new Vector2(-outer * 0.62f, outer * 0.18f), a, c);
        }
    }

    /// <summary>A loudspeaker with two waves.</summary>
    public static void Speaker(Rectangle r, RlColor c)
    {
        float x = r.X, y = r.Y, w = r.Width, h = r.Height;
        Raylib.DrawRectangleRec(new Rectangle(x + w * 0.06f, y + h * 0.36f, w * 0.2f, h * 0.28f), c);
        Raylib.DrawTriangle(new Vector2(x + w * 0.5f, y + h * 0.12f), new Vector2(x + w * 0.2f, y + h * 0.38f), new Vector2(x + w * 0.2f, y + h * 0.62f), c);
        Raylib.DrawTriangle(new Vector2(x + w * 0.5f, y + h * 0.12f), new Vector2(x + w * 0.2f, y + h * 0.62f), new Vector2(x + w * 0.5f, y + h * 0.88f), c);
        var mouth = new Vector2(x + w * 0.5f, y + h * 0.5f);
        Raylib.DrawRing(mouth, w * 0.16f, w * 0.23f, -50f, 50f, 12, c);
        Raylib.DrawRing(mouth, w * 0.32f, w * 0.39f, -50f, 50f, 12, c);
    }

    /// <summary>Two quavers joined by a beam.</summary>
    public static void Note(Rectangle r, RlColor c)
    {
        float x = r.X, y = r.Y, w = r.Width, h = r.Height;
        Raylib.DrawEllipse((int)(x + w * 0.26f), (int)(y + h * 0.78f), w * 0.17f, h * 0.13f, c);
        Raylib.DrawEllipse((int)(x + w * 0.74f), (int)(y + h * 0.68f), w * 0.17f, h * 0.13f, c);
        Raylib.DrawRectangleRec(new Rectangle(x + w * 0.36f, y + h * 0.14f, w * 0.08f, h * 0.64f), c);
        Raylib.DrawRectangleRec(new Rectangle(x + w * 0.84f, y + h * 0.06f, w * 0.08f, h * 0.62f), c);
        Raylib.DrawTriangle(new Vector2(x + w * 0.36f, y + h * 0.14f), new Vector2(x + w * 0.92f, y + h * 0.18f), new Vector2(x + w * 0.92f, y + h * 0.04f), c);
        Raylib.DrawTriangle(new Vector2(x + w * 0.36f, y + h * 0.14f), new Vector2(x + w * 0.36f, y + h * 0.28f), new Vector2(x + w * 0.92f, y + h * 0.18f), c);
    }

    /// <summary>A phone with buzz marks either side.</summary>
    public static void Buzz(Rectangle r, RlColor c)
    {
        float x = r.X, y = r.Y, w = r.Width, h = r.Height;
        Raylib.DrawRectangleRounded(new Rectangle(x + w * 0.32f, y + h * 0.08f, w * 0.36f, h * 0.84f), 0.3f, 6, c);
        for (int side = -1; side <= 1; side += 2)
        {
            float cx = x + w * 0.5f + side * w * 0.36f;
            Raylib.DrawLineEx(new Vector2(cx, y + h * 0.3f), new Vector2(cx - side * w * 0.06f, y + h * 0.42f), w * 0.06f, c);
            Raylib.DrawLineEx(new Vector2(cx - side * w * 0.06f, y + h * 0.42f), new Vector2(cx, y + h * 0.56f), w * 0.06f, c);
            Raylib.DrawLineEx(new Vector2(cx, y + h * 0.56f), new Vector2(cx - side * w * 0.06f, y + h * 0.7f), w * 0.06f, c);
        }
    }
}
