/*
 * Checks mesh building: normals from winding, the built-in primitives, and the upkeep a mesh does
 * when its arrays are assigned. The winding rule links the first two tests: for a triangle a, b, c
 * the outward side is Cross(c - a, b - a). The last test walks one mesh through valid, rejected
 * and shrinking assignments, so its steps depend on their order.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void Normals_follow_the_winding_for_a_quad_and_a_cube()
    {
        // Seen from -z (a camera looking along +z), these run counter-clockwise: the face looks at -z.
        var quad = new Mesh("q") { Vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0) } };
        quad.Triangles = new[] { 0, 1, 2, 0, 2, 3 };
        quad.RecalculateNormals();
        Assert.All(quad.Normals, n => AssertClose(-Vector3.UnitZ, n));

        var cube = Primitives.Cube();
        // Cloned so that recalculating cannot change the expected values along with the mesh.
        var expected = (Vector3[])cube.Normals.Clone();
        // Emptied first, so that a recalculation that does nothing cannot pass on the old normals.
        cube.Normals = Array.Empty<Vector3>();
        cube.RecalculateNormals();
        for (int i = 0; i < expected.Length; i++) AssertClose(expected[i], cube.Normals[i]);
    }

    [Theory]
    [InlineData(PrimitiveShape.Cube, 12)]
    [InlineData(PrimitiveShape.Sphere, 64)]
    [InlineData(PrimitiveShape.Cylinder, 28)]
    [InlineData(PrimitiveShape.Capsule, 64)]
    [InlineData(PrimitiveShape.Cone, 16)]
    [InlineData(PrimitiveShape.Plane, 2)]
    [InlineData(PrimitiveShape.Quad, 2)]
    public void Primitives_are_small_and_face_outwards(PrimitiveShape shape, int triangles)
    {
        var m = Primitives.Create(shape);
        Assert.Equal(triangles, m.TriangleCount);
        var t = m.Triangles;
        var v = m.Vertices;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            // For the quad above, (1, 1, 0) x (1, 0, 0) = (0, 0, -1), the side it is meant to
            // face.
            var face = Vector3.Cross(c - a, b - a);
            // The cross product is twice the triangle's area long, so this asks for an area above
            // 5e-6.
            Assert.True(face.LengthSquared() > 1e-10f, $"{shape}: triangle {i / 3} is degenerate");
            // For solids the centroid doubles as the outward direction, which holds only while
            // they are convex and built around the origin. A hollow or shifted shape would need
            // its own case.
            var centre = (a + b + c) / 3f;
            // Flat shapes face their given side; solids face away from their middle.
            var outward = shape switch { PrimitiveShape.Plane => Vector3.UnitY, PrimitiveShape.Quad => -Vector3.UnitZ, _ => centre };
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{shape}: triangle {i / 3} faces inwards");
            // Stored normals agree with the winding.
            Assert.True(Vector3.Dot(m.Normals[t[i]], face) > 0f, $"{shape}: normal of triangle {i / 3} disagrees");
        }
        // One instance serves all callers of Shared for a shape, so editing it changes the mesh
        // for each of them.
        Assert.Same(Primitives.Shared(shape), Primitives.Shared(shape));
    }

    [Fact]
    public void Changes_bump_the_version_and_bad_indices_name_the_mesh()
    {
        var m = new Mesh("Tube") { Vertices = new Vector3[3] };
        int v = m.Version;
        m.Triangles = new[] { 0, 1, 2 };
        Assert.True(m.Version > v);
        // Three vertices allow indices 0 to 2, so 3 is the first bad one. The message must give
        // both the mesh's name and the index.
        var ex = Assert.Throws<ArgumentException>(() => m.Triangles = new[] { 0, 1, 3 });
        Assert.Contains("Tube", ex.Message);
        Assert.Contains("3", ex.Message);
        // Two indices do not make up a whole triangle.
        Assert.Throws<ArgumentException>(() => m.Triangles = new[] { 0, 1 });

        // The old triangle uses vertex 2, which no longer exists, so keeping it would leave an
        // index out of range. Bounds come from the vertices, even with no triangles left.
        m.Vertices = new[] { new Vector3(-1, 0, 0), new Vector3(2, 3, 0) };   // fewer vertices: old triangles go
        Assert.Empty(m.Triangles);
        Assert.Equal(new Vector3(-1, 0, 0), m.Bounds.Min);
        Assert.Equal(new Vector3(2, 3, 0), m.Bounds.Max);
        m.Clear();
        Assert.Equal(0, m.VertexCount);
    }

    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
