/*
 * Follows one mesh through the window's GpuMeshCache: first upload, an edit that keeps its sizes,
 * an edit that changes them, and release after disuse. The cache's counters tell which path was
 * taken, and captured pixels tell whether the new shape reached the screen. The steps build on
 * each other, so their order matters.
 */
using System.Numerics;
using Stoneline.Desktop.Window;
using Stoneline.Platform;
using Color = Stoneline.Platform.Color;
using Material = Stoneline.Platform.Material;
using Mesh = Stoneline.Platform.Mesh;
using static Stoneline.Desktop.Tests.PixelChecks;

namespace Stoneline.Desktop.Tests;

public class MeshUploadTests
{
    static readonly Color Orange = new(1f, 0.5f, 0f);

    /// <summary>
    /// A 2 by 2 square centred on (x, 0.1, 3); with x = -2 it spans -3 to -1.
    /// </summary>
    static Mesh Square(float x)
    {
        var m = new Mesh("Square")
        {
            Vertices = new[] { new Vector3(x - 1, 0.1f, 2), new Vector3(x + 1, 0.1f, 2), new Vector3(x + 1, 0.1f, 4), new Vector3(x - 1, 0.1f, 4) },
        };
        // Counter-clockwise seen from above: cross(c - a, b - a) points up.
        m.Triangles = new[] { 0, 1, 2, 0, 2, 3 };
        m.RecalculateNormals();
        return m;
    }

    [WindowFact]
    public void A_mesh_edited_at_run_time_is_uploaded_again_and_a_forgotten_one_is_freed()
    {
        using var window = new GameWindow(540, 960, antialias: false, targetFps: 0);
        using var s = new TestScene(window);
        var mesh = Square(-2);
        var go = new GameObject("Ribbon");
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        // Unlit shading keeps the drawn colour equal to Orange whatever the light, so pixels can
        // be compared with it directly.
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material("Orange", Orange, MaterialShading.Unlit);
        var cache = window.Scene.Meshes;

        var f = s.Capture();
        Assert.True(Near(f.At(s.Pixel(new Vector3(-2, 0.1f, 3))), Orange), "the square should be drawn at x = -2");
        int uploads = cache.Uploads;

        // Same sizes: moved in place.
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++) v[i].X += 4;
        // Writing into the array bypasses the mesh's setters, so this call is what announces the
        // change.
        mesh.MarkModified();
        f = s.Capture();
        Assert.Equal(uploads, cache.Uploads);
        Assert.True(cache.Updates >= 1);
        Assert.True(Near(f.At(s.Pixel(new Vector3(2, 0.1f, 3))), Orange), "the moved square should be drawn at x = 2");
        Assert.False(Near(f.At(s.Pixel(new Vector3(-2, 0.1f, 3))), Orange), "nothing should be left at x = -2");

        // Other sizes: uploaded afresh.
        var bigger = Square(0);
        // The extra vertex belongs to no triangle: it raises the count from 4 to 5 without
        // changing the visible square. The normals are then recalculated to match the new count.
        mesh.Vertices = bigger.Vertices.Concat(new[] { Vector3.Zero }).ToArray();
        mesh.Triangles = bigger.Triangles;
        mesh.RecalculateNormals();
        f = s.Capture();
        Assert.Equal(uploads + 1, cache.Uploads);
        Assert.True(Near(f.At(s.Pixel(new Vector3(0, 0.1f, 3))), Orange));

        GameObject.Destroy(go);
        // Destroying the object does not drop the entry at once; it goes only after enough frames
        // without use, though the test still holds the mesh.
        Assert.Equal(1, cache.Count);
        for (int i = 0; i < GpuMeshCache.IdleFrames + 70; i++) s.Frame();
        Assert.Equal(0, cache.Count);
    }
}
