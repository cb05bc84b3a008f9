/*
 * Six inward-facing planes are read out of a matrix, then a sphere is tested against each by
 * signed distance.
 */
using System.Numerics;

namespace Stoneline.Desktop.Window;

/// <summary>The six planes of a view-projection (row-vector convention), for skipping what is out of sight.</summary>
internal struct Frustum
{
    Vector4 p0, p1, p2, p3, p4, p5;

    public static Frustum From(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // Clip x is the point dotted with c1 and w with c4, so -w <= x becomes c4 + c1 >= 0.
        return new Frustum
        {
            p0 = Norm(c4 + c1), p1 = Norm(c4 - c1),
            p2 = Norm(c4 + c2), p3 = Norm(c4 - c2),
            p4 = Norm(c4 + c3), p5 = Norm(c4 - c3),
        };
    }

    /// <summary>
    /// May pass a sphere just outside a corner, but one wholly behind any plane is rejected.
    /// </summary>
    public readonly bool Sees(Vector3 c, float r) =>
        D(p0, c) >= -r && D(p1, c) >= -r && D(p2, c) >= -r && D(p3, c) >= -r && D(p4, c) >= -r && D(p5, c) >= -r;

    static float D(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    static Vector4 Norm(Vector4 p)
    {
        float l = new Vector3(p.X, p.Y, p.Z).Length();
        // Unit normals make D a distance comparable with r.
        return l > 1e-12f ? p / l : p;
    }
}
