using System.Numerics;
using Stoneline.Platform;
using Mesh = Stoneline.Platform.Mesh;

namespace Stoneline.Desktop.Window;

/// <summary>
/// Coarser stand-ins for the round primitives (spheres, capsules, cylinders) for objects that cover
/// only a few pixels, in three steps: six, five and four sides, each used only where its outline
/// keeps within a pixel of the eight-sided mesh's (a ring of n sides falls short of its circle by
/// 1 - cos(pi / n) of the radius). A software renderer pays for every corner and triangle, seen or
/// turned away. Any other mesh, or one that does not look like the primitive its name says, keeps
/// its own. Made once per mesh, on the thread that reads the game.
/// </summary>
internal sealed class MeshLod
{
    /// <summary>Radius on screen, in pixels, below which the coarse meshes are used.</summary>
    public const float CoarsePixels = 14f;
    /// <summary>Below this the far shader lights the object at its corners instead of at every pixel.</summary>
    public const float FarPixels = 6f;

    /// <summary>Per step: the radius in pixels it is used below, its sides, a sphere's bands, a capsule's bands per end.</summary>
    static readonly (float Below, int Sides, int SphereBands, int CapBands)[] Steps =
    [
        (CoarsePixels, 6, 4, 2),
        (8.5f, 5, 4, 2),
        (4.5f, 4, 3, 1),
    ];

    /// <summary>Meshes remembered before the list starts over (levels make meshes of their own).</summary>
    const int MaxRemembered = 4096;
    /// <summary>How far a stand-in may stick out of the mesh's bounds, as a share of their half-diagonal.</summary>
    const float MaxOverhang = 0.1f;

    readonly Dictionary<Mesh, (int Version, Mesh?[] StandIns, float Radius)> known = new(ReferenceEqualityComparer.Instance);

    /// <summary>The step of detail for an object of this radius on screen: -1 for its own mesh.</summary>
    public static int Step(float pixels)
    {
        int step = -1;
        for (int i = 0; i < Steps.Length && pixels < Steps[i].Below; i++) step = i;
        return step;
    }

    /// <summary>The first coarse stand-in of a mesh as it is now, or null when it has none.</summary>
    public Mesh? Coarse(Mesh mesh) => StandIn(mesh, 0);

    /// <summary>
    /// The stand-in of a mesh for a step of detail (see <see cref="Step"/>), or null when it has
    /// none at that step or any coarser one before it.
    /// </summary>
    public Mesh? StandIn(Mesh mesh, int step)
    {
        if (step < 0) return null;
        var all = Look(mesh).StandIns;
        for (int i = Math.Min(step, all.Length - 1); i >= 0; i--)
            if (all[i] != null) return all[i];
        return null;
    }

    /// <summary>
    /// How far the mesh's corners reach from the centre of its bounds: its true size, which for a
    /// sphere is well short of the bounds' corner.
    /// </summary>
    public float Radius(Mesh mesh) => Look(mesh).Radius;

    (int Version, Mesh?[] StandIns, float Radius) Look(Mesh mesh)
    {
        if (known.TryGetValue(mesh, out var k) && k.Version == mesh.Version) return k;
        if (known.Count >= MaxRemembered) known.Clear();
        var centre = mesh.Bounds.Center;
        float reach = 0f;
        foreach (var v in mesh.Vertices) reach = MathF.Max(reach, Vector3.DistanceSquared(v, centre));
        var standIns = new Mesh?[Steps.Length];
        int fewest = mesh.TriangleCount;
        for (int i = 0; i < Steps.Length; i++)
        {
            var made = Build(mesh, Steps[i].Sides, Steps[i].SphereBands, Steps[i].CapBands);
            // Each step must be coarser than the one before it to be worth a group of its own.
            if (made == null || made.TriangleCount >= fewest) continue;
            standIns[i] = made;
            fewest = made.TriangleCount;
        }
        k = (mesh.Version, standIns, MathF.Sqrt(reach));
        known[mesh] = k;
        return k;
    }

    static Mesh? Build(Mesh mesh, int sides, int sphereBands, int capBands)
    {
        if (mesh.SubMeshCount != 1 || mesh.HasColors || !mesh.HasNormals) return null;
        var v = mesh.Vertices;
        var normals = mesh.Normals;
        float radial = 0f, top = 0f, bottom = 0f, far = 0f;
        bool floor = false;
        for (int i = 0; i < v.Length; i++)
        {
            radial = MathF.Max(radial, MathF.Sqrt(v[i].X * v[i].X + v[i].Z * v[i].Z));
            top = MathF.Max(top, v[i].Y);
            bottom = MathF.Min(bottom, v[i].Y);
            far = MathF.Max(far, v[i].Length());
            floor |= normals[i].Y < -0.99f;
        }
        // Centred on the origin, as the primitives are.
        if (radial <= 0f || MathF.Abs(top + bottom) > 1e-3f * MathF.Max(top, 1e-3f)) return null;
        Mesh? made = mesh.Name switch
        {
            "Sphere" when MathF.Abs(far - top) < 1e-3f * far => Primitives.Sphere(far, segments: sides, bands: sphereBands),
            "Capsule" => Primitives.Capsule(radial, 2f * top, segments: sides, capBands: capBands),
            // A cylinder left open below (it stands on the ground) stays open.
            "Cylinder" => Primitives.Cylinder(radial, 2f * top, segments: sides, bottomCap: floor),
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
