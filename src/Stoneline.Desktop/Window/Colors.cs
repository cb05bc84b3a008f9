/*
 * Byte conversions round and clamp each channel, while the vector and product forms pass the
 * floats on unclamped.
 */
using Color = Stoneline.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Stoneline.Desktop.Window;

/// <summary>Colour conversions between the game's float colours and raylib's bytes.</summary>
internal static class Colors
{
    public static RlColor ToRl(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RlColor ToRl(Color c, float alpha) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    public static System.Numerics.Vector4 ToVec(Color c) => new(c.R, c.G, c.B, c.A);

    public static System.Numerics.Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Rounds, then clamps: 0.5 gives 127.5 and so 128, while 1.2 gives 306 and is held at 255.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
