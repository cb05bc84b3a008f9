using System.Numerics;
using Stoneline.Desktop.Window;
using Stoneline.Platform;
using Color = Stoneline.Platform.Color;
using Mesh = Stoneline.Platform.Mesh;

namespace Stoneline.Desktop.Tests;

/// <summary>
/// How much the window draws: what the view cannot see is left out, things a few pixels across get
/// coarse meshes, near ones are drawn exactly as before, and a copied frame draws what it copied
/// whatever the game does meanwhile.
/// </summary>
public class DrawingDetailTests
{
    static readonly Color Clay = new(0.8f, 0.45f, 0.3f);

    /// <summary>
    /// Changes the mesh it is given and returns that same one, so it must not be handed a shared
    /// primitive. The vertices are assigned back after the edit, then bounds and modification mark
    /// are brought up to date.
    /// </summary>
    static Mesh Shifted(Mesh m, Vector3 by)
    {
        var v = m.Vertices;
        for (int i = 0; i < v.Length; i++) v[i] += by;
        m.Vertices = v;
        m.RecalculateBounds();
        m.MarkModified();
        return m;
    }

    static Mesh Coloured(Mesh m)
    {
        m.Colors = Enumerable.Repeat(Color.White, m.VertexCount).ToArray();
        return m;
    }

    public static TheoryData<string, Mesh, bool> Meshes => new()
    {
        { "shared sphere", Primitives.Shared(PrimitiveShape.Sphere), true },
        { "shared capsule", Primitives.Shared(PrimitiveShape.Capsule), true },
        { "a stone's seven-sided cylinder", Primitives.Cylinder(0.25f, 1f, segments: 7), true },
        { "a big sphere", Primitives.Sphere(3f), true },
        { "cube: nothing coarser", Primitives.Shared(PrimitiveShape.Cube), false },
        { "plane", Primitives.Shared(PrimitiveShape.Plane), false },
        { "six-sided cylinder: no gain", Primitives.Cylinder(segments: 6), false },
        { "vertex colours of its own", Coloured(Primitives.Sphere()), false },
        { "called a sphere, not centred", Shifted(Primitives.Sphere(), new Vector3(0, 1, 0)), false },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Round_primitives_have_coarser_stand_ins_of_their_size(string what, Mesh mesh, bool expected)
    {
        var coarse = new MeshLod().Coarse(mesh);
        Assert.True(expected == (coarse != null), $"{what}: stand-in {coarse}");
        if (coarse == null) return;
        Assert.True(coarse.TriangleCount < mesh.TriangleCount && coarse.VertexCount < mesh.VertexCount, $"{what}: {coarse} is no coarser than {mesh}");
        var a = mesh.Bounds;
        var b = coarse.Bounds;
        // Where the original is and as big, give or take a tenth (the corners of a coarser ring fall elsewhere).
        float size = a.Extents.Length();
        // The tolerance grows with the mesh. For the sphere of radius 3 the extents are about (3,
        // 3, 3), their length about 5.2, so each corner of the box may be off by about 0.52.
        Assert.True(Vector3.Distance(a.Min, b.Min) < 0.1f * size && Vector3.Distance(a.Max, b.Max) < 0.1f * size,
            $"{what}: {b.Min}..{b.Max} against {a.Min}..{a.Max}");
    }

    [Theory]
    [MemberData(nameof(RoundMeshes))]
    public void Each_step_of_detail_is_coarser_and_keeps_within_a_pixel_of_the_mesh_outline(string what, Mesh mesh, int sides)
    {
        var lod = new MeshLod();
        bool open = !mesh.Normals.Any(n => n.Y < -0.99f);
        int own = sides;
        int before = mesh.TriangleCount;
        Mesh? last = null;
        // Shrinks the size by 3 % a step, from 40 down to half a pixel, about 144 sizes, so that
        // each switch of detail is met close to where it happens.
        for (float pixels = 40f; pixels > 0.5f; pixels *= 0.97f)
        {
            var drawn = lod.StandIn(mesh, pixels) ?? mesh;
            Assert.True(drawn.TriangleCount <= before, $"{what} at {pixels:F1} px: {drawn} is finer than at a larger size");
            before = drawn.TriangleCount;
            if (ReferenceEquals(drawn, mesh)) continue;
            // How much further the stand-in's widest ring falls inside the circle than the mesh's own.
            int coarse = MeshLod.RingSides(drawn);
            // A ring of n sides comes as near its centre as cos(pi / n) of the radius, and pixels
            // serves as that radius. From 8 sides to 6 the difference is 0.924 - 0.866 = 0.058, so
            // six sides pass at 17 px (0.98) and fail at 18 px (1.04).
            float stray = (MathF.Cos(MathF.PI / own) - MathF.Cos(MathF.PI / coarse)) * pixels;
            Assert.True(stray <= 1f, $"{what} at {pixels:F1} px: {coarse} sides stray {stray:F2} px from the mesh's {own}");
            Assert.True(open == !drawn.Normals.Any(n => n.Y < -0.99f), $"{what}: a stand-in must keep the mesh open or closed below");
            last = drawn;
        }
        Assert.True(last != null && 3 * last.TriangleCount < 2 * mesh.TriangleCount, $"{what}: the smallest step is {last}");
    }

    /// <summary>
    /// The number is the sides of the widest ring, used above as the measure for stray and checked
    /// by itself in the next test.
    /// </summary>
    public static TheoryData<string, Mesh, int> RoundMeshes => new()
    {
        { "shared sphere", Primitives.Shared(PrimitiveShape.Sphere), 8 },
        { "shared capsule", Primitives.Shared(PrimitiveShape.Capsule), 8 },
        { "a stone, open below", Primitives.Cylinder(0.25f, 1f, segments: 7, bottomCap: false), 7 },
        { "a closed cylinder", Primitives.Cylinder(0.5f, 2f), 8 },
    };

    [Theory]
    [MemberData(nameof(RoundMeshes))]
    public void The_sides_of_a_round_mesh_are_counted_on_its_widest_ring(string what, Mesh mesh, int sides) =>
        Assert.True(MeshLod.RingSides(mesh) == sides, $"{what}: {MeshLod.RingSides(mesh)} sides");

    [Fact]
    public void A_box_a_few_pixels_across_shares_its_corners_between_faces()
    {
        var lod = new MeshLod();
        var cube = Primitives.Shared(PrimitiveShape.Cube);
        // The switch lies between 5 and 4 pixels. The small box saves vertices, not triangles: one
        // vertex per corner, where flat shading needs one for each face that meets there.
        Assert.Null(lod.StandIn(cube, 5f));
        var small = lod.StandIn(cube, 4f);
        Assert.NotNull(small);
        Assert.Equal(8, small.VertexCount);
        Assert.Equal(cube.TriangleCount, small.TriangleCount);
        Assert.Equal(cube.Bounds.Min, small.Bounds.Min);
        Assert.Equal(cube.Bounds.Max, small.Bounds.Max);
        var v = small.Vertices;
        var t = small.Triangles;
        // A shared corner has one normal for three faces, so it must point along the diagonal out
        // from the centre. Normalising the position gives that direction because the box is
        // centred on the origin.
        for (int i = 0; i < v.Length; i++)
            Assert.True(Vector3.Dot(small.Normals[i], Vector3.Normalize(v[i])) > 0.999f, $"corner {v[i]} has normal {small.Normals[i]}");
        for (int i = 0; i < t.Length; i += 3)
        {
            // With this order of edges the cross product points out of the box for a correctly
            // wound triangle. The sum of the three corners points from the centre towards the
            // face, so a positive dot product means it faces outwards.
            var face = Vector3.Cross(v[t[i + 2]] - v[t[i]], v[t[i + 1]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) > 0f, $"triangle {i / 3} turned inwards");
        }
    }

    [Fact]
    public void A_mesh_edited_after_its_stand_in_was_made_gets_a_new_one()
    {
        var lod = new MeshLod();
        var mesh = Primitives.Sphere(0.5f);
        var first = lod.Coarse(mesh);
        Assert.NotNull(first);
        Assert.Same(first, lod.Coarse(mesh));

        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++) v[i] *= 4f;
        mesh.Vertices = v;
        mesh.RecalculateBounds();
        mesh.MarkModified();
        var second = lod.Coarse(mesh);
        Assert.NotNull(second);
        Assert.True(second.Bounds.Extents.Y > 1.9f, $"the stand-in kept the old size: {second.Bounds.Extents}");

        Assert.Null(lod.Coarse(Shifted(mesh, new Vector3(2, 0, 0))));
    }

    [WindowFact]
    public void Unseen_objects_are_left_out_small_far_ones_drawn_coarse_and_near_ones_exactly_as_before()
    {
        using var window = new GameWindow(540, 960, antialias: false, targetFps: 0);
        using var s = new TestScene(window);
        s.Shape(PrimitiveShape.Plane, new Vector3(0, 0, 10), new Color(0.35f, 0.65f, 0.3f), new Vector3(4, 1, 4));
        s.Shape(PrimitiveShape.Sphere, new Vector3(-1, 1, 3), Clay);
        s.Shape(PrimitiveShape.Capsule, new Vector3(1.2f, 1, 4), Clay);
        var shadow = s.Shape(PrimitiveShape.Sphere, new Vector3(0, 0.5f, 6), Clay).GameObject.AddComponent<BlobShadow>();
        shadow.Size = new Vector2(0.5f);

        // Up close the detailed drawing and the plain one agree to the pixel.
        var detailed = s.Capture(TestScene.ShotPath("detail-near.png"));
        // Naive turns the economies off, which gives the plain picture to compare with. It is set
        // back at once, because the counts further down depend on them.
        window.Scene.Naive = true;
        var plain = s.Capture(TestScene.ShotPath("detail-near-plain.png"));
        window.Scene.Naive = false;
        int differing = 0;
        for (int y = 0; y < detailed.Height; y++)
            for (int x = 0; x < detailed.Width; x++)
                if (!detailed[x, y].Equals(plain[x, y])) differing++;
        Assert.Equal(0, differing);
        Assert.Equal(0, window.Scene.FarDrawn);

        // Behind the camera, off to the side, and far ahead: a speck of a sphere with a speck of a shadow.
        s.Shape(PrimitiveShape.Sphere, new Vector3(0, 1, -20), Clay);
        s.Shape(PrimitiveShape.Sphere, new Vector3(60, 1, 5), Clay);
        var far = s.Shape(PrimitiveShape.Sphere, new Vector3(0, 1, 150), Clay);
        far.GameObject.AddComponent<BlobShadow>().Size = new Vector2(0.1f);
        // The snapshot is taken between the start and end of a frame and never drawn: only its
        // contents are counted.
        s.Engine.BeginFrame(TestScene.Dt);
        var snap = new FrameSnapshot();
        window.Capture(s.Engine, snap);
        s.Engine.FinishFrame();

        var sphere = Primitives.Shared(PrimitiveShape.Sphere);
        int Drawn(Func<FrameSnapshot.BatchKey, bool> which) => snap.Batches.Where(b => which(b.Key)).Sum(b => b.Value.Count);
        // Two near spheres are left, at z = 3 and z = 6. Those behind and to the side are gone,
        // the distant one is marked Far, and the capsule uses another mesh.
        Assert.Equal(2, Drawn(k => ReferenceEquals(k.Mesh, sphere) && !k.Far));
        // Batches with a count of zero may remain in the snapshot, so they are filtered out before
        // exactly one far batch is demanded.
        var coarse = snap.Batches.Single(b => b.Value.Count > 0 && b.Key.Far).Key;
        Assert.True(coarse.Mesh.TriangleCount < sphere.TriangleCount, $"the far sphere is drawn with {coarse.Mesh}");
        Assert.Equal(1, Drawn(k => k.Far));
        // Only the near sphere's shadow is left; the distant sphere is still drawn, but its tiny
        // shadow is not.
        Assert.Equal(1, snap.Shadows.Count);
    }

    [WindowFact]
    public void Slow_frames_take_the_multisampled_edges_off_and_a_later_try_brings_them_back()
    {
        using var window = new GameWindow(540, 960, antialias: true, targetFps: 0);
        using var s = new TestScene(window);
        s.Shape(PrimitiveShape.Cube, new Vector3(-0.5f, 0.8f, 4), Clay);
        var governor = window.Multisample;
        Assert.NotNull(governor);
        // What the driver was told for the frame just drawn. (A read-back of the picture cannot
        // tell: it returns one sample of each pixel, not the blend the screen shows.)
        s.Frame();
        Assert.True(GlCalls.MultisampleEnabled);

        double now = 0;
        // Feeds the governor made-up times instead of waiting: a full run of 50 ms frames, three
        // times the 16.7 ms of a frame at 60 a second. The clock is passed in, so the test does
        // not depend on the machine's speed.
        for (int i = 0; i < MultisampleGovernor.Judged; i++) governor.Sample(0.05, now += 1.0 / 60);
        Assert.False(window.MultisampleOn);
        // The governor's decision reaches the driver only when a frame is drawn, so the state is
        // read after one.
        s.Frame();
        Assert.False(GlCalls.MultisampleEnabled);
        Assert.Contains("MSAA off", FrameLabel(window, s));

        // One second past the first retry wait, with a quick 10 ms frame, the edges must come
        // back.
        governor.Sample(0.01, now + MultisampleGovernor.FirstRetrySeconds + 1);
        s.Frame();
        Assert.True(GlCalls.MultisampleEnabled);
        Assert.Contains("MSAA 4x", FrameLabel(window, s));
    }

    /// <summary>
    /// The label is filled in while a frame is drawn with the overlay showing, so one is drawn for
    /// it and the overlay hidden again.
    /// </summary>
    static string FrameLabel(GameWindow window, TestScene s)
    {
        window.OverlayVisible = true;
        s.Frame();
        window.OverlayVisible = false;
        return window.OverlayLabel;
    }

    [WindowFact]
    public void A_copied_frame_draws_what_it_copied_whatever_the_game_does_next()
    {
        using var window = new GameWindow(540, 960, antialias: false, targetFps: 0);
        using var s = new TestScene(window);
        s.Shape(PrimitiveShape.Plane, new Vector3(0, 0, 10), new Color(0.35f, 0.65f, 0.3f), new Vector3(4, 1, 4));
        var cube = s.Shape(PrimitiveShape.Cube, new Vector3(-1, 0.5f, 3), Clay);
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-3, 0.05f, 1), new Vector3(3, 0.05f, 1) });
        line.StartWidth = line.EndWidth = 0.3f;
        line.StartColor = line.EndColor = Color.Red;
        s.Frame();
        // The reference picture comes from an earlier frame than the snapshot. The two can match
        // only because nothing in this scene moves by itself.
        var before = s.Frame(capture: true)!;

        s.Engine.BeginFrame(TestScene.Dt);
        var snap = new FrameSnapshot();
        window.Capture(s.Engine, snap);
        // The game moves on: the cube moves and turns blue, the line goes, the camera turns.
        cube.Transform.Position = new Vector3(1.5f, 0.5f, 5);
        // This alters the material object that the cube was drawn with, so a snapshot holding only
        // a reference to it would show blue.
        cube.SharedMaterial!.Color = Color.Blue;
        line.GameObject.SetActive(false);
        s.Camera.Transform.Forward = new Vector3(1, -0.2f, 1);
        s.Engine.FinishFrame();

        FramePixels? after = null;
        window.PrepareScene(snap);
        // The last callback runs within Draw and reads the picture back; the null check below
        // proves that it was called.
        window.Draw(snap, () => s.Engine, () => after = Screenshots.Capture());
        Assert.NotNull(after);
        int differing = 0;
        for (int y = 0; y < before.Height; y++)
            for (int x = 0; x < before.Width; x++)
                if (!before[x, y].Equals(after[x, y])) differing++;
        Assert.Equal(0, differing);
    }
}
