using System.Numerics;
using Stoneline.Platform;
using Mesh = Stoneline.Platform.Mesh;

namespace Stoneline.Desktop.Window;

/// <summary>
/// Coarser stand-ins for the round primitives (spheres, capsules, cylinders) for objects that cover
/// only a few pixels: six sides instead of eight are within two pixels of the round outline at that
/// size, and a software renderer pays for every corner and triangle. Any other mesh, or one that does not look like the
/// primitive its name says, keeps its own. Made once per mesh, on the thread that reads the game.
/// </summary>
internal sealed class MeshLod
{
    /// <summary>Radius on screen, in pixels, below which the coarse mesh is used.</summary>
    public const float CoarsePixels = 14f;
    /// <summary>Below this the far shader lights the object at its corners instead of at every pixel.</summary>
    public const float FarPixels = 6f;

    /// <summary>Meshes remembered before the list starts over (levels make meshes of their own).</summary>
    const int MaxRemembered = 4096;
    /// <summary>How far a stand-in may stick out of the mesh's bounds, as a share of their half-diagonal.</summary>
    const float MaxOverhang = 0.1f;

    readonly Dictionary<Mesh, (int Version, Mesh? Coarse, float Radius)> known = new(ReferenceEqualityComparer.Instance);

    /// <summary>The coarse stand-in of a mesh as it is now, or null when it has none.</summary>
    public Mesh? Coarse(Mesh mesh) => Look(mesh).Coarse;

    /// <summary>
    /// How far the mesh's corners reach from the centre of its bounds: its true size, which for a
    /// sphere is well short of the bounds' corner.
    /// </summary>
    public float Radius(Mesh mesh) => Look(mesh).Radius;

    (int Version, Mesh? Coarse, float Radius) Look(Mesh mesh)
    {
        if (known.TryGetValue(mesh, out var k) && k.Version == mesh.Version) return k;
        if (known.Count >= MaxRemembered) known.Clear();
        var centre = mesh.Bounds.Center;
        float reach = 0f;
        foreach (var v in mesh.Vertices) reach = MathF.Max(reach, Vector3.DistanceSquared(v, centre));
        k = (mesh.Version, Build(mesh), MathF.Sqrt(reach));
        known[mesh] = k;
        return k;
    }

    static Mesh? Build(Mesh mesh)
    {
        if (mesh.SubMeshCount != 1 || mesh.HasColors || !mesh.HasNormals) return null;
        var v = mesh.Vertices;
        float radial = 0f, top = 0f, bottom = 0f, far = 0f;
        for (int i = 0; i < v.Length; i++)
        {
            radial = MathF.Max(radial, MathF.Sqrt(v[i].X * v[i].X + v[i].Z * v[i].Z));
            top = MathF.Max(top, v[i].Y);
            bottom = MathF.Min(bottom, v[i].Y);
            far = MathF.Max(far, v[i].Length());
        }
        // Centred on the origin, as the primitives are.
        if (radial <= 0f || MathF.Abs(top + bottom) > 1e-3f * MathF.Max(top, 1e-3f)) return null;
        Mesh? made = mesh.Name switch
        {
            "Sphere" when MathF.Abs(far - top) < 1e-3f * far => Primitives.Sphere(far, segments: 6, bands: 4),
            "Capsule" => Primitives.Capsule(radial, 2f * top, segments: 6, capBands: 2),
            "Cylinder" => Primitives.Cylinder(radial, 2f * top, segments: 6),
            _ => null,
        };
        if (made == null || made.TriangleCount >= mesh.TriangleCount) return null;
        // The mesh's own bounds decide whether it is seen: the stand-in may not reach far past them.
        var a = mesh.Bounds;
        var b = made.Bounds;
        if (Vector3.Max(b.Max - a.Max, a.Min - b.Min).Length() > MaxOverhang * a.Extents.Length()) return null;
        return made;
    }
}
