using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// Triangle geometry in an object's own space. Front faces wind counter-clockwise as seen from
/// outside, in the game's axes (+x right, +y up, looking along +z); the outward normal of a
/// triangle (a, b, c) is therefore cross(c - a, b - a).
/// The arrays are held, not copied: after editing one in place call <see cref="MarkModified"/>
/// so <see cref="Version"/> moves and the window uploads the change.
/// </summary>
public sealed class Mesh
{
    static readonly int[] NoTriangles = Array.Empty<int>();

    Vector3[] vertices = Array.Empty<Vector3>();
    Vector3[] normals = Array.Empty<Vector3>();
    Vector2[] uv = Array.Empty<Vector2>();
    Color[] colors = Array.Empty<Color>();
    int[][] subMeshes = { NoTriangles };
    Bounds bounds;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped on every change of geometry; the window re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    public int VertexCount => vertices.Length;

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? Array.Empty<Vector3>();
            // Triangles that point past the new vertices would be garbage: drop them.
            for (int s = 0; s < subMeshes.Length; s++)
                if (MaxIndex(subMeshes[s]) >= vertices.Length) subMeshes[s] = NoTriangles;
            ComputeBounds();
            Version++;
        }
    }

    /// <summary>Per-vertex normals; an array of another length than <see cref="Vertices"/> counts as none.</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? Array.Empty<Vector3>(); Version++; }
    }

    public Vector2[] UV
    {
        get => uv;
        set { uv = value ?? Array.Empty<Vector2>(); Version++; }
    }

    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color[] Colors
    {
        get => colors;
        set { colors = value ?? Array.Empty<Color>(); Version++; }
    }

    public bool HasNormals => normals.Length == vertices.Length && vertices.Length > 0;
    public bool HasUV => uv.Length == vertices.Length && vertices.Length > 0;
    public bool HasColors => colors.Length == vertices.Length && vertices.Length > 0;

    /// <summary>All triangle indices, three per triangle. Setting it leaves a single sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            if (subMeshes.Length == 1) return subMeshes[0];
            int total = 0;
            foreach (var s in subMeshes) total += s.Length;
            var all = new int[total];
            int at = 0;
            foreach (var s in subMeshes) { s.CopyTo(all, at); at += s.Length; }
            return all;
        }
        set
        {
            var t = value ?? NoTriangles;
            Check(t);
            subMeshes = new[] { t };
            Version++;
        }
    }

    /// <summary>Sub-meshes are drawn one per material slot of the renderer (slot i draws sub-mesh i).</summary>
    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), $"Mesh '{Name}' needs at least one sub-mesh.");
            if (value == subMeshes.Length) return;
            var next = new int[value][];
            for (int i = 0; i < value; i++) next[i] = i < subMeshes.Length ? subMeshes[i] : NoTriangles;
            subMeshes = next;
            Version++;
        }
    }

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if ((uint)subMesh >= (uint)subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"Mesh '{Name}' has {subMeshes.Length} sub-meshes, not {subMesh + 1}.");
        var t = triangles ?? NoTriangles;
        Check(t);
        subMeshes[subMesh] = t;
        Version++;
    }

    /// <summary>The indices of one sub-mesh, the held array itself (do not edit without <see cref="MarkModified"/>).</summary>
    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in subMeshes) n += s.Length / 3;
            return n;
        }
    }

    /// <summary>Object-space box around the vertices; follows vertex assignment, or call <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds
    {
        get => bounds;
        set => bounds = value;
    }

    /// <summary>Tells the window an array was edited in place.</summary>
    public void MarkModified() => Version++;

    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        normals = Array.Empty<Vector3>();
        uv = Array.Empty<Vector2>();
        colors = Array.Empty<Color>();
        subMeshes = new[] { NoTriangles };
        bounds = default;
        Version++;
    }

    public void RecalculateBounds()
    {
        ComputeBounds();
        Version++;
    }

    /// <summary>
    /// Smooth normals: each vertex gets the area-weighted average of the faces that use it.
    /// Hard edges come from vertices that are not shared between faces.
    /// </summary>
    public void RecalculateNormals()
    {
        if (normals.Length != vertices.Length) normals = new Vector3[vertices.Length];
        else Array.Clear(normals);
        foreach (var tris in subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var pa = vertices[a];
                // Length of the cross product is twice the area, so larger faces weigh more.
                var n = Vector3.Cross(vertices[c] - pa, vertices[b] - pa);
                normals[a] += n; normals[b] += n; normals[c] += n;
            }
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = Mathf.Normalized(normals[i]);
        Version++;
    }

    void ComputeBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        var min = vertices[0];
        var max = min;
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    void Check(int[] t)
    {
        if (t.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {t.Length} triangle indices is not a multiple of three.");
        for (int i = 0; i < t.Length; i++)
            if ((uint)t[i] >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{Name}': triangle index {t[i]} at {i} is outside the {vertices.Length} vertices.");
    }

    static int MaxIndex(int[] t)
    {
        int max = -1;
        for (int i = 0; i < t.Length; i++) if (t[i] > max) max = t[i];
        return max;
    }

    public override string ToString() => $"{Name} ({vertices.Length} vertices, {TriangleCount} triangles)";
}
