using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// Low-poly meshes built in code, sized like a phone engine's primitives: cube 1, sphere 1 across,
/// cylinder and capsule 1 across and 2 tall, cone 1 across and 1 tall, plane 10 x 10, quad 1 x 1,
/// all centred on the origin. Triangle counts stay small because the window rasterises in software.
/// </summary>
public static class Primitives
{
    static readonly Lazy<Mesh>[] shared = Enum.GetValues<PrimitiveShape>()
        .Select(s => new Lazy<Mesh>(() => Create(s), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    /// <summary>One mesh per shape shared by every caller (and so drawable in one instanced call); do not edit it.</summary>
    public static Mesh Shared(PrimitiveShape shape) => shared[(int)shape].Value;

    /// <summary>A fresh mesh of the shape, free to edit.</summary>
    public static Mesh Create(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => Cube(),
        PrimitiveShape.Sphere => Sphere(),
        PrimitiveShape.Cylinder => Cylinder(),
        PrimitiveShape.Capsule => Capsule(),
        PrimitiveShape.Cone => Cone(),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown primitive shape."),
    };

    /// <summary>A scene object with a mesh filter and renderer for the shape (no collider).</summary>
    public static GameObject CreateObject(PrimitiveShape shape, string? name = null, Material? material = null)
    {
        var go = new GameObject(name ?? shape.ToString());
        go.AddComponent<MeshFilter>().SharedMesh = Shared(shape);
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    /// <summary>12 triangles, one flat normal per face.</summary>
    public static Mesh Cube(float size = 1f)
    {
        var b = new MeshBuilder();
        float h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int a = b.Vertex(n * h - u * h - v * h, n, new Vector2(0, 0));
            int c = b.Vertex(n * h + u * h - v * h, n, new Vector2(1, 0));
            int d = b.Vertex(n * h + u * h + v * h, n, new Vector2(1, 1));
            int e = b.Vertex(n * h - u * h + v * h, n, new Vector2(0, 1));
            b.Quad(a, c, d, e, n);
        }
        return b.Build("Cube");
    }

    /// <summary>Latitude-longitude sphere; 8 x 5 gives 64 triangles.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 8, int bands = 5)
    {
        segments = Math.Max(3, segments);
        bands = Math.Max(2, bands);
        var b = new MeshBuilder();
        var rings = new int[bands + 1, segments + 1];
        for (int r = 0; r <= bands; r++)
        {
            float phi = MathF.PI * r / bands;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                rings[r, s] = b.Vertex(n * radius, n, new Vector2((float)s / segments, 1f - (float)r / bands));
            }
        }
        for (int r = 0; r < bands; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = rings[r, s], c = rings[r, s + 1], d = rings[r + 1, s + 1], e = rings[r + 1, s];
                if (r > 0) b.Triangle(a, c, d);
                if (r < bands - 1) b.Triangle(a, d, e);
            }
        return b.Build("Sphere");
    }

    /// <summary>
    /// Smooth sides, flat caps (the bottom one may be left off for what stands on the ground); 8
    /// sides gives 28 triangles. A cap is a fan from one corner of its ring: flat, it needs no
    /// centre corner, which saves two triangles and a corner a cap.
    /// </summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 8, bool bottomCap = true)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        int firstTop = -1, firstBottom = -1;
        int prevSideTop = -1, prevSideBottom = -1, prevTop = -1, prevBottom = -1;
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            var radial = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            var uvCap = new Vector2(0.5f + radial.X * 0.5f, 0.5f + radial.Z * 0.5f);
            int sideTop = b.Vertex(radial * radius + new Vector3(0, h, 0), radial, new Vector2((float)s / segments, 1));
            int sideBottom = b.Vertex(radial * radius - new Vector3(0, h, 0), radial, new Vector2((float)s / segments, 0));
            int top = -1, bottom = -1;
            if (s < segments)
            {
                top = b.Vertex(radial * radius + new Vector3(0, h, 0), Vector3.UnitY, uvCap);
                bottom = bottomCap ? b.Vertex(radial * radius - new Vector3(0, h, 0), -Vector3.UnitY, uvCap) : -1;
                if (s == 0) { firstTop = top; firstBottom = bottom; }
            }
            if (s > 0) b.Quad(prevSideTop, sideTop, sideBottom, prevSideBottom);
            if (s >= 2 && s < segments)
            {
                b.Triangle(firstTop, prevTop, top);
                if (bottomCap) b.Triangle(firstBottom, prevBottom, bottom);
            }
            prevSideTop = sideTop; prevSideBottom = sideBottom; prevTop = top; prevBottom = bottom;
        }
        return b.Build("Cylinder");
    }

    /// <summary>Cylinder with hemispherical ends; 8 sides and 2 bands per end gives 64 triangles.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 8, int capBands = 2)
    {
        segments = Math.Max(3, segments);
        capBands = Math.Max(1, capBands);
        float half = MathF.Max(0f, height * 0.5f - radius);
        var b = new MeshBuilder();
        int rows = capBands * 2 + 2; // latitude rows from the top pole to the bottom pole
        var ring = new int[rows, segments + 1];
        for (int r = 0; r < rows; r++)
        {
            // Rows 0..capBands cover the top half sphere, the rest the bottom one.
            bool topHalf = r <= capBands;
            float phi = topHalf ? MathF.PI * 0.5f * r / capBands : MathF.PI * 0.5f * (1f + (float)(r - capBands - 1) / capBands);
            float lift = topHalf ? half : -half;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var p = n * radius + new Vector3(0, lift, 0);
                ring[r, s] = b.Vertex(p, n, new Vector2((float)s / segments, 0.5f + p.Y / MathF.Max(height, 1e-4f)));
            }
        }
        for (int r = 0; r < rows - 1; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = ring[r, s], c = ring[r, s + 1], d = ring[r + 1, s + 1], e = ring[r + 1, s];
                if (r > 0) b.Triangle(a, c, d);
                if (r < rows - 2) b.Triangle(a, d, e);
            }
        return b.Build("Capsule");
    }

    /// <summary>Apex up; 8 sides gives 16 triangles.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 8)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        var apex = new Vector3(0, h, 0);
        int baseCentre = b.Vertex(new Vector3(0, -h, 0), -Vector3.UnitY, new Vector2(0.5f, 0.5f));
        float slope = radius / MathF.Max(height, 1e-4f);
        for (int s = 0; s < segments; s++)
        {
            float t0 = 2f * MathF.PI * s / segments, t1 = 2f * MathF.PI * (s + 1) / segments, tm = (t0 + t1) * 0.5f;
            var r0 = new Vector3(MathF.Cos(t0), 0, MathF.Sin(t0));
            var r1 = new Vector3(MathF.Cos(t1), 0, MathF.Sin(t1));
            var n0 = Vector3.Normalize(r0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(r1 + new Vector3(0, slope, 0));
            var nm = Vector3.Normalize(new Vector3(MathF.Cos(tm), slope, MathF.Sin(tm)));
            int a = b.Vertex(r0 * radius - new Vector3(0, h, 0), n0, new Vector2((float)s / segments, 0));
            int c = b.Vertex(r1 * radius - new Vector3(0, h, 0), n1, new Vector2((float)(s + 1) / segments, 0));
            int top = b.Vertex(apex, nm, new Vector2((s + 0.5f) / segments, 1));
            b.Triangle(a, c, top);
            int ba = b.Vertex(r0 * radius - new Vector3(0, h, 0), -Vector3.UnitY, new Vector2(0.5f + r0.X * 0.5f, 0.5f + r0.Z * 0.5f));
            int bc = b.Vertex(r1 * radius - new Vector3(0, h, 0), -Vector3.UnitY, new Vector2(0.5f + r1.X * 0.5f, 0.5f + r1.Z * 0.5f));
            b.Triangle(baseCentre, ba, bc);
        }
        return b.Build("Cone");
    }

    /// <summary>Two triangles in the xz plane, facing +y.</summary>
    public static Mesh Plane(float size = 10f) => Flat("Plane", size, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);

    /// <summary>Two triangles in the xy plane, facing -z.</summary>
    public static Mesh Quad(float size = 1f) => Flat("Quad", size, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);

    static Mesh Flat(string name, float size, Vector3 u, Vector3 v, Vector3 n)
    {
        var b = new MeshBuilder();
        float h = size * 0.5f;
        int a = b.Vertex((-u - v) * h, n, new Vector2(0, 0));
        int c = b.Vertex((u - v) * h, n, new Vector2(1, 0));
        int d = b.Vertex((u + v) * h, n, new Vector2(1, 1));
        int e = b.Vertex((-u + v) * h, n, new Vector2(0, 1));
        b.Quad(a, c, d, e, n);
        return b.Build(name);
    }
}
