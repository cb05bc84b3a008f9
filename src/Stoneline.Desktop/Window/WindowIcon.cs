using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stoneline.Desktop.Window;

/// <summary>
/// The window's icon, painted in code: a rounded tile of sky over meadow, a little pyramid of
/// wall stones and a golden arrow arcing over it. Each pixel is sampled 4×4 for soft edges.
/// </summary>
public static class WindowIcon
{
    public const int Size = 64;
    const int Samples = 4;

    static readonly Vector4 SkyTop = Rgb(0x6f, 0xc3, 0xf2), SkyLow = Rgb(0xc9, 0xec, 0xff);
    static readonly Vector4 Grass = Rgb(0x6c, 0xc2, 0x4a), GrassDark = Rgb(0x4f, 0x9c, 0x36);
    static readonly Vector4 Stone = Rgb(0xb7, 0xb2, 0xa8), StoneShade = Rgb(0x85, 0x7f, 0x76);
    static readonly Vector4 Gold = Rgb(0xff, 0xc8, 0x2e), Fletch = Rgb(0xe8, 0x4a, 0x3c);

    // Stone centres on a unit tile (y down): three at the foot, two on them, one on top.
    static readonly Vector2[] Stones =
    [
        new(0.30f, 0.78f), new(0.50f, 0.78f), new(0.70f, 0.78f),
        new(0.40f, 0.62f), new(0.60f, 0.62f),
        new(0.50f, 0.46f),
    ];
    const float StoneRadius = 0.105f;
    const float ArrowStart = 0.14f, ArrowEnd = 0.78f;

    /// <summary>The icon as RGBA bytes, row by row from the top.</summary>
    public static byte[] Pixels(int size = Size)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        var c = Shade(p);
                        // Premultiplied while summing so transparent corners do not darken the edge.
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                sum /= Samples * Samples;
                int i = (y * size + x) * 4;
                float a = sum.W;
                rgba[i] = ToByte(a > 0 ? sum.X / a : 0);
                rgba[i + 1] = ToByte(a > 0 ? sum.Y / a : 0);
                rgba[i + 2] = ToByte(a > 0 ? sum.Z / a : 0);
                rgba[i + 3] = ToByte(a);
            }
        return rgba;
    }

    /// <summary>Gives the open window its icon (the window manager scales it as it likes).</summary>
    public static unsafe void Apply()
    {
        var pixels = Pixels();
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = Size,
                Height = Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // The window library copies the pixels, so the managed array may go.
            Raylib.SetWindowIcon(image);
        }
    }

    static Vector4 Shade(Vector2 p)
    {
        // A rounded tile, so the icon reads as a badge on any panel colour.
        if (RoundedBox(p - new Vector2(0.5f), new Vector2(0.46f), 0.16f) > 0) return Vector4.Zero;

        Vector4 c = p.Y < 0.70f ? Vector4.Lerp(SkyTop, SkyLow, p.Y / 0.70f)
            : p.Y < 0.73f ? GrassDark : Grass;

        foreach (var s in Stones)
        {
            float d = Vector2.Distance(p, s);
            if (d < StoneRadius)
            {
                // Lit from the upper left; a darker rim gives each stone its edge.
                float lit = Vector2.Dot(Vector2.Normalize(p - s + new Vector2(1e-4f)), new Vector2(-0.6f, -0.8f));
                c = d > StoneRadius - 0.018f ? StoneShade : Vector4.Lerp(Stone, Vector4.One, MathF.Max(0, lit) * 0.45f * (d / StoneRadius));
            }
        }

        // The arrow: an arc from the lower left, its head where the arc ends, along its heading.
        if (p.X > ArrowStart && p.X < ArrowEnd)
        {
            float t = (p.X - ArrowStart) / (ArrowEnd - ArrowStart);
            float dy = MathF.Abs(p.Y - ArcY(t));
            if (dy < 0.022f) c = Gold;
            if (t < 0.16f && dy < 0.05f && ((int)(t * 40) & 1) == 0) c = Fletch;
        }
        var end = new Vector2(ArrowEnd, ArcY(1f));
        var heading = Vector2.Normalize(new Vector2(ArrowEnd - ArrowStart, ArcY(1f) - ArcY(0.98f)) * new Vector2(0.02f, 1f));
        var tip = end + heading * 0.09f;
        var across = new Vector2(-heading.Y, heading.X);
        var rel = tip - p;
        float along = Vector2.Dot(rel, heading), side = MathF.Abs(Vector2.Dot(rel, across));
        if (along > 0 && along < 0.13f && side < along * 0.55f) c = Gold;
        return c;
    }

    static float ArcY(float t) => 0.50f - 0.34f * MathF.Sin(t * MathF.PI * 0.62f);

    static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
