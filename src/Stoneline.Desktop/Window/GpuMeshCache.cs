using System.Numerics;
using Raylib_cs;
using Mesh = Stoneline.Platform.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Stoneline.Desktop.Window;

/// <summary>
/// The GPU copies of the game's meshes, one raylib mesh per sub-mesh. A mesh whose
/// <see cref="Mesh.Version"/> moved is uploaded again (in place when its sizes stay the same),
/// and copies nobody drew for a while are freed, so pooled and destroyed objects leak nothing.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>Frames a copy may go undrawn before it is freed.</summary>
    public const int IdleFrames = 300;
    const int MaxIndexedVertices = ushort.MaxValue;

    readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> stale = new();
    int frame;

    public int Count => entries.Count;
    /// <summary>Uploads and in-place updates so far (for tests and the overlay).</summary>
    public int Uploads { get; private set; }
    public int Updates { get; private set; }

    public sealed class Entry
    {
        public int Version;
        public int LastUsed;
        public RlMesh[] Parts = Array.Empty<RlMesh>();
        /// <summary>Parts that hold triangles; empty sub-meshes are never drawn.</summary>
        public bool[] Drawable = Array.Empty<bool>();
        /// <summary>The mesh has colours of its own at its corners.</summary>
        public bool Coloured;
    }

    /// <summary>The uploaded copy of a mesh, up to date; null when it has no triangles at all.</summary>
    public Entry? Get(Mesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            if (mesh.VertexCount == 0) return null;
            e = new Entry { Version = mesh.Version };
            Upload(mesh, e);
            entries.Add(mesh, e);
        }
        else if (e.Version != mesh.Version)
        {
            e.Version = mesh.Version;
            Refresh(mesh, e);
        }
        e.LastUsed = frame;
        return e;
    }

    /// <summary>Once a frame: frees copies that went unused for <see cref="IdleFrames"/> frames.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsed > IdleFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            Free(entries[mesh]);
            entries.Remove(mesh);
        }
        stale.Clear();
    }

    void Refresh(Mesh mesh, Entry e)
    {
        if (e.Parts.Length == mesh.SubMeshCount && SameSizes(mesh, e))
        {
            for (int s = 0; s < e.Parts.Length; s++)
            {
                if (!e.Drawable[s]) continue;
                var m = e.Parts[s];
                Fill(mesh, s, ref m);
                int n = m.VertexCount;
                Raylib.UpdateMeshBuffer(m, 0, m.Vertices, n * sizeof(Vector3), 0);
                Raylib.UpdateMeshBuffer(m, 2, m.Normals, n * sizeof(Vector3), 0);
                if (m.Colors != null) Raylib.UpdateMeshBuffer(m, 3, m.Colors, n * 4, 0);
                if (m.Indices != null)
                    Rlgl.UpdateVertexBufferElements(m.VboId[RlMesh.VboIdIndexIndices], m.Indices, m.TriangleCount * 3 * sizeof(ushort), 0);
            }
            Updates++;
            return;
        }
        Free(e);
        if (mesh.VertexCount == 0) { e.Parts = Array.Empty<RlMesh>(); e.Drawable = Array.Empty<bool>(); return; }
        Upload(mesh, e);
    }

    static bool SameSizes(Mesh mesh, Entry e)
    {
        for (int s = 0; s < e.Parts.Length; s++)
        {
            int tris = mesh.GetTriangles(s).Length / 3;
            if (!e.Drawable[s]) { if (tris != 0) return false; continue; }
            var m = e.Parts[s];
            if (m.TriangleCount != tris) return false;
            bool indexed = m.Indices != null;
            int expected = indexed ? mesh.VertexCount : tris * 3;
            if (m.VertexCount != expected || indexed != (mesh.VertexCount <= MaxIndexedVertices)) return false;
            if ((m.Colors != null) != mesh.HasColors) return false;
        }
        return true;
    }

    void Upload(Mesh mesh, Entry e)
    {
        int parts = mesh.SubMeshCount;
        e.Parts = new RlMesh[parts];
        e.Drawable = new bool[parts];
        e.Coloured = mesh.HasColors;
        for (int s = 0; s < parts; s++)
        {
            int tris = mesh.GetTriangles(s).Length / 3;
            if (tris == 0) continue;
            bool indexed = mesh.VertexCount <= MaxIndexedVertices;
            var m = new RlMesh(indexed ? mesh.VertexCount : tris * 3, tris);
            m.AllocVertices();
            m.AllocNormals();
            if (mesh.HasColors) m.AllocColors();
            if (indexed) m.AllocIndices();
            Fill(mesh, s, ref m);
            Raylib.UploadMesh(ref m, true);
            e.Parts[s] = m;
            e.Drawable[s] = true;
        }
        Uploads++;
    }

    /// <summary>Writes the sub-mesh into the CPU arrays of a raylib mesh of the right sizes.</summary>
    static void Fill(Mesh mesh, int subMesh, ref RlMesh m)
    {
        var src = mesh.Vertices;
        var tris = mesh.GetTriangles(subMesh);
        var normals = mesh.HasNormals ? mesh.Normals : FaceNormals(mesh);
        var colors = mesh.HasColors ? mesh.Colors : null;
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var col = m.Colors != null ? m.ColorsAs<Raylib_cs.Color>() : default;
        if (m.Indices != null)
        {
            src.AsSpan().CopyTo(pos);
            normals.AsSpan().CopyTo(nor);
            if (colors != null) for (int i = 0; i < colors.Length; i++) col[i] = Colors.ToRl(colors[i]);
            var idx = m.IndicesAs<ushort>();
            for (int i = 0; i < tris.Length; i++) idx[i] = (ushort)tris[i];
        }
        else
        {
            for (int i = 0; i < tris.Length; i++)
            {
                int v = tris[i];
                pos[i] = src[v];
                nor[i] = normals[v];
                if (colors != null) col[i] = Colors.ToRl(colors[v]);
            }
        }
    }

    // A mesh given without normals still shades: each vertex takes the faces around it.
    static Vector3[] FaceNormals(Mesh mesh)
    {
        var v = mesh.Vertices;
        var n = new Vector3[v.Length];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                var f = Vector3.Cross(v[t[i + 2]] - v[t[i]], v[t[i + 1]] - v[t[i]]);
                n[t[i]] += f; n[t[i + 1]] += f; n[t[i + 2]] += f;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    static void Free(Entry e)
    {
        for (int s = 0; s < e.Parts.Length; s++)
            if (e.Drawable[s]) Raylib.UnloadMesh(e.Parts[s]);
        e.Parts = Array.Empty<RlMesh>();
        e.Drawable = Array.Empty<bool>();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Free(e);
        entries.Clear();
    }
}
