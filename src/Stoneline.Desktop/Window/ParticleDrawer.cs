using System.Numerics;
using Stoneline.Platform;
using Color = Stoneline.Platform.Color;

namespace Stoneline.Desktop.Window;

/// <summary>
/// Particle bursts: tumbling cubes shaded on the CPU by the scene's light (each particle keeps its
/// own colour, which a shared GPU material could not), or squares facing the eye.
/// </summary>
internal sealed class ParticleDrawer
{
    // Corners of each cube face, counter-clockwise seen from outside, and its outward normal.
    static readonly (Vector3 n, Vector3 a, Vector3 b, Vector3 c, Vector3 d)[] Faces = BuildFaces();

    Vector3 lightDir = -Vector3.UnitY, lightColor = Vector3.One, ambient = new(0.5f);

    public void SetLighting(Vector3 toward, Vector3 color, Vector3 ambientColor)
    {
        lightDir = toward;
        lightColor = color;
        ambient = ambientColor;
    }

    public void Build(ParticleBurst burst, Vector3 camRight, Vector3 camUp, QuadList into)
    {
        var tint = burst.SharedMaterial?.Color ?? Color.White;
        var list = burst.Particles;
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var p = ref list[i];
            var c = Colors.Multiply(p.Color, tint);
            if (c.A <= 0.004f || p.Size <= 0f) continue;
            if (burst.Shape == ParticleShape.Quad) Square(p.Position, p.Size * 0.5f, camRight, camUp, c, into);
            else Cube(p.Position, p.Size * 0.5f, p.Rotation, c, into);
        }
    }

    static void Square(Vector3 at, float h, Vector3 right, Vector3 up, Color c, QuadList into)
    {
        var r = right * h;
        var u = up * h;
        into.Add(at - r - u, at + r - u, at + r + u, at - r + u, Colors.ToRl(c));
    }

    void Cube(Vector3 at, float h, Quaternion rot, Color c, QuadList into)
    {
        foreach (var f in Faces)
        {
            var n = Vector3.Transform(f.n, rot);
            float lit = MathF.Max(0f, Vector3.Dot(n, -lightDir));
            var shade = ambient + lightColor * lit;
            var col = new Color(c.R * shade.X, c.G * shade.Y, c.B * shade.Z, c.A);
            into.Add(
                at + Vector3.Transform(f.a * h, rot), at + Vector3.Transform(f.b * h, rot),
                at + Vector3.Transform(f.c * h, rot), at + Vector3.Transform(f.d * h, rot), Colors.ToRl(col));
        }
    }

    static (Vector3, Vector3, Vector3, Vector3, Vector3)[] BuildFaces()
    {
        var axes = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        var faces = new (Vector3, Vector3, Vector3, Vector3, Vector3)[6];
        for (int i = 0; i < 6; i++)
        {
            var n = axes[i];
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            Vector3 a = n - u - v, b = n + u - v, c = n + u + v, d = n - u + v;
            // Outward normal of (a, b, c) in the game's winding is cross(c - a, b - a).
            if (Vector3.Dot(Vector3.Cross(c - a, b - a), n) < 0f) (b, d) = (d, b);
            faces[i] = (n, a, b, c, d);
        }
        return faces;
    }
}
