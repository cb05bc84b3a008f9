using System.Numerics;
using Stoneline.Platform;

/// <summary>
/// Builds an open tube mesh around a polyline, rebuilding only when its ends move on screen or it
/// grows stale. The points are used both as mesh positions and as world positions for the screen
/// test, so keep the object at the origin without rotation or scale.
/// </summary>
public class NewBehaviourScript : Component
{
    public TubeVertex[] vertices =
    {
        new(Vector3.Zero, 1f, Color.White),
        new(new Vector3(1f, 0f, 0f), 1f, Color.White),
    };
    public Material material = null!;
    public int crossSegments = 3;
    public Vector3[]? crossPoints;
    public int lastCrossSegments;
    public Vector3 lastCameraPosition1;
    public Vector3 lastCameraPosition2;
    public int movePixelsForRebuild = 6;
    public float maxRebuildTime = 0.1f;
    public float lastRebuildTime;

    // Kept between rebuilds so a tube of unchanged size refills the same arrays and mesh.
    Vector3[] positions = Array.Empty<Vector3>();
    Vector2[] uvs = Array.Empty<Vector2>();
    Color[] colors = Array.Empty<Color>();
    int[] triangles = Array.Empty<int>();
    int[] lastRing = Array.Empty<int>();
    int[] thisRing = Array.Empty<int>();
    MeshFilter? filter;

    protected override void Start()
    {
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.SharedMaterial = material;
    }

    public override void LateUpdate()
    {
        if (vertices == null || vertices.Length < 2)
        {
            var r = GetComponent<Renderer>();
            if (r != null) r.Enabled = false;
            return;
        }

        Vector3 s1 = Vector3.Zero, s2 = Vector3.Zero;
        var cam = Camera.Main;
        if (cam != null)
        {
            s1 = cam.WorldToScreenPoint(PointAt(0));
            s2 = cam.WorldToScreenPoint(PointAt(vertices.Length - 1));
        }

        // Only the stored pixels are compared; the new depth still adds in full.
        float moved = Vector3.Distance(new Vector3(lastCameraPosition1.X, lastCameraPosition1.Y, 0f), s1)
                    + Vector3.Distance(new Vector3(lastCameraPosition2.X, lastCameraPosition2.Y, 0f), s2);
        float now = Time.GameTime;
        if (moved <= movePixelsForRebuild && now - lastRebuildTime <= maxRebuildTime) return;

        lastCameraPosition1 = s1;
        lastCameraPosition2 = s2;
        lastRebuildTime = now;
        Rebuild();
    }

    Vector3 PointAt(int p) => (vertices[p] ?? throw MissingPoint(p)).point;

    InvalidOperationException MissingPoint(int p) => new InvalidOperationException($"Tube '{Name}' has no control point at {p}.");

    void Rebuild()
    {
        if (crossSegments < 1)
            throw new InvalidOperationException($"Tube '{Name}' needs at least one cross segment, not {crossSegments}.");
        if (crossSegments != lastCrossSegments || crossPoints == null) BuildRing();

        int n = vertices.Length, k = crossSegments;
        Reserve(ref positions, n * k);
        Reserve(ref uvs, n * k);
        Reserve(ref colors, n * k);
        // A fresh index array is all zeros, and the first ring never writes its slots, so they stay
        // degenerate triangles across reuse too.
        Reserve(ref triangles, n * k * 6);
        Reserve(ref lastRing, k);
        Reserve(ref thisRing, k);

        var ring = crossPoints!;
        var rotation = Quaternion.Identity;
        for (int p = 0; p < n; p++)
        {
            var tv = vertices[p] ?? throw MissingPoint(p);
            if (p < n - 1) rotation = FromForward(PointAt(p + 1) - tv.point);

            for (int c = 0; c < k; c++)
            {
                int i = p * k + c;
                positions[i] = tv.point + Vector3.Transform(ring[c], rotation) * tv.radius;
                uvs[i] = new Vector2((float)c / k, (float)p / n);
                colors[i] = tv.color;
                lastRing[c] = thisRing[c];
                thisRing[c] = i;
            }

            if (p == 0) continue;
            for (int c = 0; c < k; c++)
            {
                int next = (c + 1) % k;
                int b = (p * k + c) * 6;
                // The ring runs anticlockwise about the travel direction, so the outward face of a
                // quad winds back-ring, front-ring, back-ring-next in this engine's convention.
                triangles[b] = lastRing[c];
                triangles[b + 1] = thisRing[c];
                triangles[b + 2] = lastRing[next];
                triangles[b + 3] = thisRing[c];
                triangles[b + 4] = thisRing[next];
                triangles[b + 5] = lastRing[next];
            }
        }

        filter ??= GetComponent<MeshFilter>()
            ?? throw new InvalidOperationException($"Tube '{Name}' needs a mesh filter on its object.");
        var mesh = filter.Mesh;
        mesh.Vertices = positions;
        mesh.SubMeshCount = 1;
        mesh.SetTriangles(triangles, 0);
        mesh.RecalculateNormals();
        mesh.UV = uvs;
        mesh.Colors = colors;
    }

    void BuildRing()
    {
        int k = crossSegments;
        crossPoints = new Vector3[k];
        for (int c = 0; c < k; c++)
        {
            float a = c * 2f * MathF.PI / k;
            crossPoints[c] = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        }
        lastCrossSegments = k;
    }

    static void Reserve<T>(ref T[] array, int length)
    {
        if (array.Length != length) array = new T[length];
    }

    /// <summary>The shortest rotation that turns +z into <paramref name="direction"/>; none for a zero direction.</summary>
    static Quaternion FromForward(Vector3 direction)
    {
        float len = direction.Length();
        if (len < 1e-6f) return Quaternion.Identity;
        var to = direction / len;
        float dot = to.Z;
        // Straight back: any half turn about an axis across +z will do.
        if (dot < -0.999999f) return new Quaternion(0f, 1f, 0f, 0f);
        var axis = Vector3.Cross(Vector3.UnitZ, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
