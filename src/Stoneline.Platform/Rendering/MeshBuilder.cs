using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// Collects vertices and triangles for the primitives. Triangles are turned to face outward
/// on their own, so the shapes cannot come out inside-out: for a convex shape around the origin
/// outward is away from the origin, for a flat one it is the normal given.
/// </summary>
internal sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> indices = new();

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c) => Triangle(a, b, c, (positions[a] + positions[b] + positions[c]) / 3f);

    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        var pa = positions[a];
        var n = Vector3.Cross(positions[c] - pa, positions[b] - pa);
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    public Mesh Build(string name)
    {
        var m = new Mesh(name) { Vertices = positions.ToArray() };
        m.Normals = normals.ToArray();
        m.UV = uvs.ToArray();
        m.Triangles = indices.ToArray();
        return m;
    }
}
