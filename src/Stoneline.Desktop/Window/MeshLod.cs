using System.Numerics;
using Stoneline.Platform;
using Mesh = Stoneline.Platform.Mesh;

namespace Stoneline.Desktop.Window;

/// <summary>
/// Coarser stand-ins for the round primitives (spheres, capsules, cylinders) for objects that cover
/// only a few pixels, in three steps: six, five and four sides, each used only where its outline
/// keeps within a pixel of the mesh's own. A software renderer pays for every corner and triangle,
/// seen or turned away. Any other mesh, or one that does not look like the primitive its name says,
/// keeps its own. Made once per mesh, on the thread that reads the game.
/// </summary>
internal sealed class MeshLod
{
    /// <summary>Below this the far shader lights the object at its corners instead of at every pixel.</summary>
    public const float FarPixels = 6f;

    /// <summary>
    /// Per step: the largest radius in pixels it may be used at, its sides, a sphere's bands, a
    /// capsule's bands per end. A mesh with fewer sides of its own than eight (a stone's seven) may
    /// take a step at a larger size, as far as its outline allows, up to that largest radius.
    /// </summary>
    static readonly (float Largest, int Sides, int SphereBands, int CapBands)[] Steps =
    [
        (20f, 6, 4, 2),
        (11f, 5, 4, 2),
        (5.5f, 4, 3, 1),
    ];

    /// <summary>How far a stand-in's outline may fall inside the mesh's own, in pixels.</summary>
    const float MaxStrayPixels = 1f;

    /// <summary>Meshes remembered before the list starts over (levels make meshes of their own).</summary>
    const int MaxRemembered = 4096;
    /// <summary>How far a stand-in may stick out of the mesh's bounds, as a share of their half-diagonal.</summary>
    const float MaxOverhang = 0.1f;

    readonly Dictionary<Mesh, Known> known = new(ReferenceEqualityComparer.Instance);

    sealed class Known
    {
        public int Version;
        public float Radius;
        public readonly Mesh?[] StandIns = new Mesh?[Steps.Length];
        /// <summary>Per step, the radius in pixels below which its stand-in is used.</summary>
        public readonly float[] Below = new float[Steps.Length];
    }

    /// <summary>The first coarse stand-in of a mesh as it is now, or null when it has none.</summary>
    public Mesh? Coarse(Mesh mesh) => Look(mesh).StandIns[0];

    /// <summary>
    /// The coarsest stand-in of a mesh that keeps within a pixel of its outline at this radius on
    /// screen, or null when the mesh itself must be drawn.
    /// </summary>
    public Mesh? StandIn(Mesh mesh, float pixels)
    {
        var k = Look(mesh);
        for (int i = Steps.Length - 1; i >= 0; i--)
            if (k.StandIns[i] != null && pixels < k.Below[i]) return k.StandIns[i];
        return null;
    }

    /// <summary>
    /// How far the mesh's corners reach from the centre of its bounds: its true size, which for a
    /// sphere is well short of the bounds' corner.
    /// </summary>
    public float Radius(Mesh mesh) => Look(mesh).Radius;

    Known Look(Mesh mesh)
    {
        if (known.TryGetValue(mesh, out var k) && k.Version == mesh.Version) return k;
        if (known.Count >= MaxRemembered) known.Clear();
        k = new Known { Version = mesh.Version };
        var centre = mesh.Bounds.Center;
        float reach = 0f;
        foreach (var v in mesh.Vertices) reach = MathF.Max(reach, Vector3.DistanceSquared(v, centre));
        k.Radius = MathF.Sqrt(reach);
        int fewest = mesh.TriangleCount;
        int own = RingSides(mesh);
        for (int i = 0; i < Steps.Length; i++)
        {
            var step = Steps[i];
            if (own <= step.Sides) continue;
            var made = Build(mesh, step.Sides, step.SphereBands, step.CapBands);
            // Each step must be coarser than the one before it to be worth a group of its own.
            if (made == null || made.TriangleCount >= fewest) continue;
            k.StandIns[i] = made;
            // A ring of n sides falls short of its circle by 1 - cos(pi / n) of the radius.
            float stray = MathF.Cos(MathF.PI / own) - MathF.Cos(MathF.PI / step.Sides);
            k.Below[i] = MathF.Min(step.Largest, MaxStrayPixels / stray);
            fewest = made.TriangleCount;
        }
        if (mesh.Name == "Cube" && Welded(mesh) is { } welded)
        {
            // A box a few pixels across shows no difference between flat faces and one normal
            // per corner, and its eight corners cost a third of its twenty-four.
            k.StandIns[^1] = welded;
            k.Below[^1] = WeldedBoxPixels;
        }
        known[mesh] = k;
        return k;
    }

    /// <summary>Radius in pixels below which a box is drawn with its corners shared between faces.</summary>
    const float WeldedBoxPixels = 4.5f;

    /// <summary>The mesh with corners at the same place merged, each with the mean of their normals; null when nothing merges.</summary>
    static Mesh? Welded(Mesh mesh)
    {
        if (mesh.SubMeshCount != 1 || mesh.HasColors || !mesh.HasNormals) return null;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var at = new Dictionary<Vector3, int>();
        var positions = new List<Vector3>();
        var sums = new List<Vector3>();
        var map = new int[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            if (!at.TryGetValue(v[i], out int j))
            {
                j = positions.Count;
                at.Add(v[i], j);
                positions.Add(v[i]);
                sums.Add(Vector3.Zero);
            }
            sums[j] += n[i];
            map[i] = j;
        }
        if (positions.Count == v.Length) return null;
        var tris = mesh.Triangles;
        var welded = new int[tris.Length];
        for (int i = 0; i < tris.Length; i++) welded[i] = map[tris[i]];
        var normals = new Vector3[sums.Count];
        for (int i = 0; i < normals.Length; i++) normals[i] = Vector3.Normalize(sums[i]);
        var made = new Mesh(mesh.Name) { Vertices = positions.ToArray(), Normals = normals, Triangles = welded };
        made.RecalculateBounds();
        return made;
    }

    /// <summary>Corners on the mesh's widest ring around the upright axis: the sides of its outline.</summary>
    internal static int RingSides(Mesh mesh)
    {
        var v = mesh.Vertices;
        float widest = 0f;
        for (int i = 0; i < v.Length; i++) widest = MathF.Max(widest, v[i].X * v[i].X + v[i].Z * v[i].Z);
        if (widest <= 0f) return 0;
        var angles = new HashSet<int>();
        for (int i = 0; i < v.Length; i++)
        {
            if (v[i].X * v[i].X + v[i].Z * v[i].Z < widest * 0.998f) continue;
            // Whole thousandths of a turn, so the seam's two copies count once.
            int a = (int)MathF.Round(MathF.Atan2(v[i].Z, v[i].X) / (2f * MathF.PI) * 1000f);
            angles.Add(((a % 1000) + 1000) % 1000);
        }
        return angles.Count;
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
