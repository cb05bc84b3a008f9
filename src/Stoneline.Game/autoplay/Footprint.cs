using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Autoplay;

/// <summary>
/// A rectangle on the ground, in world x and z: what something covers as seen from above. Points on
/// the ground are <see cref="Vector2"/>s of (x, z).
/// </summary>
public readonly record struct Footprint(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public static Footprint Of(Bounds b) => new(b.Min.X, b.Min.Z, b.Max.X, b.Max.Z);

    public float Width => MaxX - MinX;
    public float Length => MaxZ - MinZ;
    public Vector2 Centre => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    public Footprint Grow(float by) => new(MinX - by, MinZ - by, MaxX + by, MaxZ + by);
    public Footprint Grow(float x, float z) => new(MinX - x, MinZ - z, MaxX + x, MaxZ + z);

    public Footprint Union(Footprint o) =>
        new(MathF.Min(MinX, o.MinX), MathF.Min(MinZ, o.MinZ), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxZ, o.MaxZ));

    public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinZ && p.Y <= MaxZ;

    public bool OverlapsZ(float z0, float z1) => z1 >= MinZ && z0 <= MaxZ;

    /// <summary>The fraction along the segment a→b where it first enters the rectangle, or null if it never does.</summary>
    public float? Entry(Vector2 a, Vector2 b)
    {
        // Slab clipping, one axis at a time.
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        if (!Clip(d.X, MinX - a.X, MaxX - a.X, ref t0, ref t1)) return null;
        if (!Clip(d.Y, MinZ - a.Y, MaxZ - a.Y, ref t0, ref t1)) return null;
        return t0;
    }

    static bool Clip(float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return lo <= 0f && hi >= 0f;
        float a = lo / d, b = hi / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    public override string ToString() => $"x {MinX:0.0}..{MaxX:0.0}, z {MinZ:0.0}..{MaxZ:0.0}";
}
