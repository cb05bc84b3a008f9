/*
 * Checks the mesh a tube builds from its points: the vertex layout, which way it faces, and when
 * it is rebuilt or left alone. With n cross segments, vertex p * n + c is corner c of the ring at
 * point p, and each ring owns n * 6 triangle indices. Tests see a rebuild as a change in
 * mesh.Version, and use Step(8) to let the mesh grow older than its age limit, so that a rebuild
 * is due even when nothing moves.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Tube;

public sealed class TubeMeshTests : TubeTestBase
{
    [Fact]
    public void Two_points_make_one_band_of_quads_between_rings_across_the_segment()
    {
        var tube = Tube(4, At(0, 0, 10, 1f), At(3, 0, 14, 0.5f));
        Step();

        var mesh = MeshOf(tube);
        // The segment runs along (0.6, 0, 0.8), off every axis, so the rings must really be turned
        // to lie across it.
        var dir = Vector3.Normalize(new Vector3(3, 0, 4));
        Assert.Equal(8, mesh.VertexCount);
        for (int p = 0; p < 2; p++)
        {
            var tv = tube.vertices[p];
            for (int c = 0; c < 4; c++)
            {
                var offset = mesh.Vertices[p * 4 + c] - tv.point;
                Assert.Equal(0f, Vector3.Dot(offset, dir), 4);
                Assert.Equal(tv.radius, offset.Length(), 4);
                // The second coordinate divides by the number of points, so two rings get 0 and
                // 0.5 and the last ring does not reach 1.
                Assert.Equal(new Vector2(c / 4f, p / 2f), mesh.UV[p * 4 + c]);
            }
        }

        var tris = mesh.Triangles;
        // Two rings of 4 segments give 48 indices. The first ring has no ring before it to join,
        // so its 24 stay 0 and the only band fills indices 24 to 47.
        Assert.Equal(2 * 4 * 6, tris.Length);
        Assert.All(tris[..24], i => Assert.Equal(0, i));
        // Each quad joins ring vertex c and c + 1 of both rings, wrapping round.
        for (int c = 0; c < 4; c++)
        {
            // For c = 3 the wrap gives vertices 3, 0, 7 and 4, which closes the ring.
            var quad = tris.AsSpan(24 + c * 6, 6).ToArray();
            var used = quad.Distinct().OrderBy(i => i).ToArray();
            Assert.Equal(new[] { c, (c + 1) % 4, 4 + c, 4 + (c + 1) % 4 }.OrderBy(i => i), used);
        }

        // A rebuild refills the same mesh and arrays rather than making new ones.
        var vertsBefore = mesh.Vertices;
        var trisBefore = mesh.GetTriangles(0);
        int version = mesh.Version;
        Step(8);
        Assert.Same(mesh, MeshOf(tube));
        Assert.Same(vertsBefore, mesh.Vertices);
        Assert.Same(trisBefore, mesh.GetTriangles(0));
        Assert.True(mesh.Version > version);
    }

    [Fact]
    public void Normals_and_faces_point_out_of_the_tube()
    {
        var tube = Tube(8, At(0, 0, 6, 0.5f), At(1, 0.5f, 8, 0.4f), At(1, 1, 10, 0.6f), At(-1, 0, 12, 0.3f));
        Step();

        var mesh = MeshOf(tube);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var outward = mesh.Vertices[i] - tube.vertices[i / 8].point;
            // A dot product above 0.5 keeps the normal within 60 degrees of straight out, leaving
            // room for the bends and changing radii of this path.
            Assert.True(Vector3.Dot(mesh.Normals[i], Vector3.Normalize(outward)) > 0.5f, $"normal {i} points in");
        }

        // The winding itself faces out, so the window culls the inside, not the outside.
        var tris = mesh.Triangles;
        // Starts after the first ring's 48 indices: those triangles have no area, so their cross
        // product is zero and would fail the test below.
        for (int t = 8 * 6; t < tris.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[tris[t]], b = mesh.Vertices[tris[t + 1]], c = mesh.Vertices[tris[t + 2]];
            // The order of the operands matters: swapping them flips the sign and would accept
            // faces that point inward.
            var face = Vector3.Cross(c - a, b - a);
            var ring = tube.vertices[tris[t] / 8].point;
            Assert.True(Vector3.Dot(face, a - ring) > 0f, $"triangle {t / 3} faces in");
        }
    }

    [Fact]
    public void A_changed_cross_section_rebuilds_the_ring_before_the_mesh()
    {
        var tube = Tube(3, At(0, 0, 10), At(0, 0, 12));
        Step();
        Assert.Equal(3, tube.crossPoints!.Length);

        tube.crossSegments = 5;
        Step(8);

        Assert.Equal(5, tube.lastCrossSegments);
        Assert.Equal(5, tube.crossPoints!.Length);
        for (int c = 0; c < 5; c++)
        {
            float a = c * 2f * MathF.PI / 5;
            Assert.Equal(MathF.Cos(a), tube.crossPoints[c].X, 5);
            Assert.Equal(MathF.Sin(a), tube.crossPoints[c].Y, 5);
        }
        var mesh = MeshOf(tube);
        // Two rings of 5 make 10 vertices and 2 * 5 * 6 = 60 indices. Vertex 7 below is 1 * 5 + 2,
        // corner 2 of the second ring.
        Assert.Equal(10, mesh.VertexCount);
        Assert.Equal(60, mesh.Triangles.Length);
        // Along +z no turn is needed, so ring vertex c sits at the ring point itself.
        Assert.Equal(tube.crossPoints[2] + new Vector3(0, 0, 12), mesh.Vertices[7]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    public void Too_few_points_switch_the_renderer_off_and_leave_the_mesh(int count)
    {
        var tube = Tube(4, At(0, 0, 10), At(0, 0, 12));
        Step();
        var mesh = MeshOf(tube);
        var verts = mesh.Vertices;
        int version = mesh.Version;

        // A count of -1 stands for a null array, 0 for an empty one and 1 for a single point,
        // which has no segment to draw.
        tube.vertices = count < 0 ? null! : tube.vertices[..count];
        // Long enough for the age limit to call for a rebuild, so an unchanged version shows that
        // the tube refused it.
        Step(8);

        var renderer = tube.GetComponent<MeshRenderer>()!;
        Assert.False(renderer.Enabled);
        Assert.Equal(version, mesh.Version);
        Assert.Same(verts, mesh.Vertices);

        // Points coming back later do not bring the renderer back.
        tube.vertices = new[] { At(0, 0, 10), At(0, 0, 12) };
        Step(8);
        Assert.False(renderer.Enabled);
    }

    [Theory]
    // Near the camera, where the stored depth of 0 against the new depth stays under 6 pixels.
    [InlineData(2f, 0f, false)]
    [InlineData(2f, 0.001f, false)]
    [InlineData(2f, 0.05f, true)]
    // Farther out the new depth alone passes the limit, so the tube rebuilds every frame.
    [InlineData(10f, 0f, true)]
    public void Screen_movement_forces_a_rebuild_only_past_the_limit(float depth, float cameraShift, bool rebuilds)
    {
        var tube = Tube(4, At(-0.5f, 0, depth), At(0.5f, 0, depth + 0.5f));
        Step();
        var mesh = MeshOf(tube);
        int version = mesh.Version;
        float built = tube.lastRebuildTime;

        camera.Transform.Position = new Vector3(cameraShift, 0, 0);
        // A single frame keeps the mesh younger than its age limit, so only movement on screen can
        // cause a rebuild here.
        Step();

        Assert.Equal(rebuilds, mesh.Version != version);
        Assert.Equal(rebuilds, tube.lastRebuildTime != built);
        // A rebuild stores the second point's screen position as the shifted camera sees it, ready
        // for the next comparison.
        if (rebuilds) Assert.Equal(camera.WorldToScreenPoint(tube.vertices[1].point), tube.lastCameraPosition2);
    }

    [Fact]
    public void A_still_tube_rebuilds_once_its_mesh_is_older_than_the_limit()
    {
        // A depth of about 2 keeps the on-screen change under its limit, which leaves age as the
        // only trigger.
        var tube = Tube(4, At(-0.5f, 0, 2), At(0.5f, 0, 2.5f));
        Step();
        var mesh = MeshOf(tube);
        int version = mesh.Version;

        // Five frames are still within the age limit and seven are past it, so this pins the limit
        // between the two.
        Step(5);
        Assert.Equal(version, mesh.Version);

        Step(2);
        Assert.NotEqual(version, mesh.Version);
    }

    [Fact]
    public void The_level_tube_copies_build_their_own_lit_mesh_from_one_material()
    {
        var template = TubeTemplate.Create();
        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);
        Step();

        var ra = a.GetComponent<MeshRenderer>()!;
        Assert.True(ra.Enabled);
        // The copies share one material but not a mesh, since each tube refills its own mesh in
        // place and would overwrite the other's.
        Assert.Same(ra.GetSharedMaterial(0), b.GetComponent<MeshRenderer>()!.GetSharedMaterial(0));
        Assert.Equal(MaterialShading.Lit, ra.GetSharedMaterial(0)!.Shading);
        var ma = ra.Mesh!;
        Assert.NotSame(ma, b.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Equal(4 * 8, ma.VertexCount);
        Assert.True(ma.HasNormals && ma.HasUV && ma.HasColors);
        Assert.Equal(a.GetComponent<NewBehaviourScript>()!.vertices[0].color, ma.Colors[0]);
    }
}
