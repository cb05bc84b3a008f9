/*
 * Checks the line drawn by pointer in sketch mode, feeding input to the engine and stepping it so
 * the drawer reacts. A press starts a line with two points on the same spot, and while the button
 * is held a frame adds a point only if the pointer's world position is farther than
 * minimumVertexDistance from the last one. Sketch must come first in a test, as it switches the
 * mode on and returns the drawer.
 */
using System.Globalization;
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Tube;

public sealed class SketchLineTests : CameraTestBase
{
    static readonly Vector2 A = new(200, 400);
    static readonly Vector2 B = new(260, 430);

    DrawLineMouseDrag Sketch()
    {
        Assert.True(SketchMode.Toggle());
        Step();
        return GameObject.FindObjectOfType<DrawLineMouseDrag>()!;
    }

    [Fact]
    public void Sketch_mode_toggles_one_red_line_object()
    {
        var drawer = Sketch();
        Assert.True(SketchMode.IsOn);
        Assert.Equal(new Color(1, 0, 0, 1), drawer.Line.StartColor);
        Assert.Equal(0.04f, drawer.Line.EndWidth);
        Assert.Equal(0, drawer.Line.PositionCount);

        Assert.False(SketchMode.Toggle());
        Assert.False(SketchMode.IsOn);
        Assert.True(SketchMode.Toggle());
        // Inactive objects are counted too, so a drawer left hidden by switching off and on would
        // show up as a second one.
        Assert.Single(GameObject.FindObjectsOfType<DrawLineMouseDrag>(includeInactive: true));
    }

    [Fact]
    public void A_move_of_exactly_the_minimum_distance_adds_nothing()
    {
        var drawer = Sketch();
        engine.Input.PointerDown(A);
        Step();
        var line = drawer.Line;
        Assert.Equal(2, line.PositionCount);

        engine.Input.PointerMove(B);
        // Measured through the drawer's own conversion, so d is exactly the distance the drawer
        // will compare with its limit.
        float d = Vector3.Distance(drawer.GetWorldCoordinate(new Vector3(B, 0)), line.GetPosition(1));
        int logged = LogLines.Count;
        drawer.minimumVertexDistance = d;
        Step();
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(logged, LogLines.Count);

        // The limit becomes the largest float below d, so the same move now just exceeds it;
        // together with the step above this pins the comparison as strictly greater.
        drawer.minimumVertexDistance = MathF.BitDecrement(d);
        Step();
        Assert.Equal(3, line.PositionCount);
        Assert.Equal(d.ToString(CultureInfo.InvariantCulture), LogLines[^1]);
    }

    [Fact]
    public void Points_hang_at_depth_eight_and_stay_put_when_the_camera_moves()
    {
        var drawer = Sketch();
        engine.Input.PointerDown(A);
        Step();
        var line = drawer.Line;
        var first = line.GetPosition(0);
        Assert.Equal(8f, first.Z, 4);

        // The pointer stays still, but the moved camera maps it to a new world point, which is far
        // enough away to be added as the third.
        camera.Transform.Position = new Vector3(1f, 0, 3f);
        Step();

        Assert.Equal(3, line.PositionCount);
        Assert.Equal(first, line.GetPosition(0));
        Assert.Equal(first, line.GetPosition(1));
        Assert.Equal(camera.ScreenToWorldPoint(new Vector3(A, 8f)), line.GetPosition(2));
    }

    [Fact]
    public void A_press_replaces_the_previous_line()
    {
        var drawer = Sketch();
        engine.Input.PointerDown(A);
        Step();
        engine.Input.PointerMove(B);
        Step();
        engine.Input.PointerMove(new Vector2(320, 300));
        Step();
        engine.Input.PointerUp();
        Step();
        var line = drawer.Line;
        // Two points come from the press and one from each of the two moves.
        Assert.Equal(4, line.PositionCount);

        // Moving with the button up draws nothing.
        engine.Input.PointerMove(new Vector2(100, 100));
        Step();
        Assert.Equal(4, line.PositionCount);

        var c = new Vector2(400, 700);
        engine.Input.PointerDown(c);
        Step();
        var p = camera.ScreenToWorldPoint(new Vector3(c, 8f));
        // The count drops from 4 to 2, so the press starts over and does not extend the old line.
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(p, line.GetPosition(0));
        Assert.Equal(p, line.GetPosition(1));
    }
}
