/*
 * An axis-aligned box that stores only centre and size; the corners are worked out from them on
 * each read, and growing and overlap tests go through those corners. It is a mutable struct, so
 * Encapsulate changes just the copy it is called on. A default value is a zero-size box at the
 * origin, and growing it keeps the origin inside.
 */
using System.Numerics;

namespace Stoneline.Platform;

/// <summary>An axis-aligned box given by its centre and size.</summary>
public struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Size = size;
    }

    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; }
    public readonly Vector3 Extents => Size * 0.5f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public void Encapsulate(Vector3 point)
    {
        var min = Vector3.Min(Min, point);
        var max = Vector3.Max(Max, point);
        // Min and Max derive from both properties, so the two corners are read before either is
        // written.
        Center = (min + max) * 0.5f;
        Size = max - min;
    }

    public void Encapsulate(Bounds other)
    {
        var min = Vector3.Min(Min, other.Min);
        var max = Vector3.Max(Max, other.Max);
        Center = (min + max) * 0.5f;
        Size = max - min;
    }

    public readonly bool Contains(Vector3 p)
    {
        var a = Min; var b = Max;
        return p.X >= a.X && p.X <= b.X && p.Y >= a.Y && p.Y <= b.Y && p.Z >= a.Z && p.Z <= b.Z;
    }

    public readonly bool Intersects(Bounds o)
    {
        var a = Min; var b = Max; var c = o.Min; var d = o.Max;
        // Touching counts: x spans 0 to 1 and 1 to 2 meet, since 1 >= 1.
        return a.X <= d.X && b.X >= c.X && a.Y <= d.Y && b.Y >= c.Y && a.Z <= d.Z && b.Z >= c.Z;
    }

    /// <summary>The box around this one after a transform (row-vector matrix, as System.Numerics composes).</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        var center = Vector3.Transform(Center, m);
        var e = Extents;
        // Each world axis extent is the sum of the absolute matrix entries times the local extents.
        var world = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        // The extents are half sizes, hence the doubling. A unit cube turned 45 degrees about y
        // has an x extent of about 0.354 + 0.354 = 0.707, giving size 1.414.
        return new Bounds(center, world * 2f);
    }

    public override readonly string ToString() => $"Bounds(center {Center}, size {Size})";
}
