namespace Stoneline.Platform;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] Mesh? sharedMesh;
    bool ownsMesh;

    /// <summary>The mesh as given, shared with every copy of the object.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set { sharedMesh = value; ownsMesh = false; }
    }

    /// <summary>
    /// This object's own mesh: a fresh empty one when there is none, or a copy of the shared
    /// one the first time it is read, so editing it leaves other objects alone.
    /// </summary>
    public Mesh Mesh
    {
        get
        {
            if (ownsMesh && sharedMesh != null) return sharedMesh;
            sharedMesh = sharedMesh == null ? new Mesh(Name) : Copy(sharedMesh);
            ownsMesh = true;
            return sharedMesh;
        }
        set { sharedMesh = value; ownsMesh = value != null; }
    }

    static Mesh Copy(Mesh m)
    {
        var c = new Mesh(m.Name + " (Instance)") { Vertices = (System.Numerics.Vector3[])m.Vertices.Clone() };
        c.Normals = (System.Numerics.Vector3[])m.Normals.Clone();
        c.UV = (System.Numerics.Vector2[])m.UV.Clone();
        c.Colors = (Color[])m.Colors.Clone();
        c.SubMeshCount = m.SubMeshCount;
        for (int i = 0; i < m.SubMeshCount; i++) c.SetTriangles((int[])m.GetTriangles(i).Clone(), i);
        c.Bounds = m.Bounds;
        return c;
    }
}
