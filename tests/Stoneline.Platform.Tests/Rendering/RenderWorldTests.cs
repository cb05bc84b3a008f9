/*
 * Checks which renderers and lights the render world lists, and the bounds renderers report.
 * Components enter and leave its lists through activation, their Enabled flag, instantiation and
 * destruction; the first test takes one set of objects through these in turn, so each count
 * depends on the steps before it. The second test covers bounds and the positions of a line.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Registry_follows_activation_enabling_and_destruction()
    {
        using var engine = new Engine();
        // Fetched once, after the engine exists; the same world object must show each later
        // change.
        var world = RenderWorld.Current;
        var parent = new GameObject("Parent");
        var a = Primitives.CreateObject(PrimitiveShape.Cube, "A");
        var b = Primitives.CreateObject(PrimitiveShape.Sphere, "B");
        a.Transform.SetParent(parent.Transform);
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        var light = new GameObject("Sun").AddComponent<Light>();
        var template = GameObject.CreateTemplate("Fx");
        template.AddComponent<TrailRenderer>();

        Assert.Equal(2, world.MeshRenderers.Count);
        Assert.Single(world.Lines);
        Assert.Single(world.Lights);
        Assert.Empty(world.Trails);   // templates are never drawn

        // A is switched off only through its parent, so the lists must follow the state inherited
        // from above and not just the object's own flag.
        parent.SetActive(false);
        Assert.Equal(new[] { b.GetComponent<MeshRenderer>() }, world.MeshRenderers.ToArray());
        parent.SetActive(true);
        Assert.Equal(2, world.MeshRenderers.Count);

        // Disabling the component is enough; its object stays active.
        b.GetComponent<MeshRenderer>()!.Enabled = false;
        Assert.Equal(new[] { a.GetComponent<MeshRenderer>() }, world.MeshRenderers.ToArray());

        // The copy of a template is live, so its trail is listed without waiting for a step.
        var copy = GameObject.Instantiate(template);
        Assert.Single(world.Trails);
        GameObject.Destroy(copy);
        GameObject.Destroy(light.GameObject);
        // Removal is checked only after a step; do not count on destroyed objects leaving the
        // lists sooner.
        engine.Step(1f / 60f);
        Assert.Empty(world.Trails);
        Assert.Empty(world.Lights);
        Assert.Single(world.Lines);
    }

    [Fact]
    public void Renderer_bounds_follow_the_object()
    {
        using var engine = new Engine();
        var go = Primitives.CreateObject(PrimitiveShape.Cube);
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.LocalScale = new Vector3(2, 4, 2);
        var bounds = go.GetComponent<MeshRenderer>()!.Bounds;
        Assert.Equal(new Vector3(1, 2, 3), bounds.Center);
        // The primitive cube is one unit wide and centred on its object, so size equals scale and
        // centre equals position.
        Assert.Equal(new Vector3(2, 4, 2), bounds.Size);

        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-1, 0, 0), new Vector3(0, 5, 2) });
        Assert.Equal(2, line.PositionCount);
        // Each axis takes its own minimum over the points: -1 from the first on x, 0 on y and z.
        Assert.Equal(new Vector3(-1, 0, 0), line.Bounds.Min);
        // Raising the count keeps the line usable by filling the new point with zero.
        line.PositionCount = 3;
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        // With three positions, 3 is one past the last valid index.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
        Assert.Contains("Line", ex.Message);
    }
}
