/*
 * Draws small scenes in a real window and judges single pixels of the captured frame. Each test
 * opens a GameWindow, builds a TestScene on it, places shapes, then calls Capture and reads
 * colours where TestScene.Pixel projects a chosen world point. The sample points are worked out
 * from the positions and sizes given to the shapes, so moving a shape means moving its samples.
 * Unlit surfaces are compared with their exact colour, lit ones only by the relation between
 * channels or faces.
 */
using System.Numerics;
using Stoneline.Desktop.Window;
using Stoneline.Platform;
using Color = Stoneline.Platform.Color;
using Image = Stoneline.Platform.Image;
using Material = Stoneline.Platform.Material;
using static Stoneline.Desktop.Tests.PixelChecks;

namespace Stoneline.Desktop.Tests;

public class SceneRenderingTests
{
    static readonly Color Grass = new(0.35f, 0.65f, 0.3f);
    static readonly Color Magenta = new(0.9f, 0.2f, 0.6f);
    static readonly Color PanelBlue = new(0.1f, 0.2f, 0.8f);

    [WindowFact]
    public void A_small_scene_draws_ground_lit_faces_unlit_colour_gradient_line_and_ui()
    {
        using var window = new GameWindow(540, 960, antialias: false, targetFps: 0);
        using var s = new TestScene(window);
        s.Shape(PrimitiveShape.Plane, new Vector3(0, 0, 10), Grass, new Vector3(4, 1, 4));
        s.Shape(PrimitiveShape.Cube, new Vector3(-1.5f, 1, 3), new Color(0.8f, 0.8f, 0.8f), new Vector3(2));
        s.Shape(PrimitiveShape.Cube, new Vector3(2, 0.5f, 2), Magenta, shading: MaterialShading.Unlit);
        // Three units high around y = 1.5, the pillar spans y 0 to 3. The gradient runs from 0.5
        // to 2.5, so the samples at 0.2 and 2.8 lie beyond its ends, where one colour should
        // prevail.
        var pillar = s.Shape(PrimitiveShape.Cube, new Vector3(0.5f, 1.5f, 9), Color.Yellow, new Vector3(1.5f, 3, 1.5f), MaterialShading.HeightGradient);
        // Shape makes a new material on each call, so changing the shared one here touches no
        // other object.
        pillar.SharedMaterial!.SetColor(Material.BottomColor, Color.Blue);
        pillar.SharedMaterial.SetFloat(Material.BottomLine, 0.5f);
        pillar.SharedMaterial.SetFloat(Material.TopLine, 2.5f);

        var line = new GameObject("Line").AddComponent<LineRenderer>();
        // Slightly above the ground at y = 0, so that the plane does not hide the line.
        line.SetPositions(new[] { new Vector3(-3, 0.05f, 0.5f), new Vector3(3, 0.05f, 0.5f) });
        line.StartWidth = line.EndWidth = 0.4f;
        line.StartColor = line.EndColor = Color.Red;

        var canvas = s.Canvas();
        var panel = TestScene.Element<Image>(canvas, "Panel", 40, 40, 400, 200);
        panel.Color = PanelBlue;
        var label = TestScene.Element<Text>(canvas, "Label", 40, 40, 400, 200);
        label.Value = "Wave 3";
        label.FontSize = 90;
        var star = TestScene.Element<Image>(canvas, "Star", 640, 40, 200, 200);
        star.Shape = "star";
        star.Color = Color.Yellow;

        var f = s.Capture(TestScene.ShotPath("scene.png"));

        // The ground is lit, so its exact shade depends on the sun; only green leading by 30 is
        // required.
        var ground = f.At(s.Pixel(new Vector3(0, 0, -1)));
        Assert.True(ground.G > ground.R + 30 && ground.G > ground.B + 30, $"ground pixel {Show(ground)} is not grass");

        // A cube of size 2 around (-1.5, 1, 3) has its top at y = 2 and its front at z = 2. The
        // sun shines along (0.2, -1, 0.15), almost straight down, so it strikes the top nearly
        // head-on and only grazes the front.
        var top = f.At(s.Pixel(new Vector3(-1.5f, 2f, 3)));
        var front = f.At(s.Pixel(new Vector3(-1.5f, 1f, 2f)));
        Assert.True(Brightness(top) > Brightness(front) + 60, $"sunlit top {Show(top)} should be far brighter than the front {Show(front)}");

        var unlit = f.At(s.Pixel(new Vector3(2, 0.5f, 1.5f)));
        Assert.True(Near(unlit, Magenta), $"unlit face {Show(unlit)} should show its colour as it is");

        var low = f.At(s.Pixel(new Vector3(0.5f, 0.2f, 8.25f)));
        var high = f.At(s.Pixel(new Vector3(0.5f, 2.8f, 8.25f)));
        Assert.True(low.B > low.R + 40, $"foot of the gradient {Show(low)} should be blue");
        Assert.True(high.R > high.B + 40 && high.G > high.B + 40, $"head of the gradient {Show(high)} should be yellow");

        var red = f.At(s.Pixel(new Vector3(0, 0.05f, 0.5f)));
        Assert.True(red.R > 200 && red.G < 60 && red.B < 60, $"line pixel {Show(red)} is not red");

        // Canvas units are halved in a 540 x 960 window.
        Assert.True(Near(f[30, 30], PanelBlue), $"panel pixel {Show(f[30, 30])}");
        // The panel's 400 x 200 units at (40, 40) become pixels 20 to 220 across and 20 to 120
        // down, which are the loop bounds. White adds up to 765 and the panel's blue to about 280,
        // so a limit of 700 counts only pixels that are nearly pure text.
        int letters = 0;
        for (int y = 20; y < 120; y++)
            for (int x = 20; x < 220; x++)
                if (Brightness(f[x, y]) > 700) letters++;
        Assert.True(letters > 150, $"only {letters} white text pixels on the panel");
        var starMiddle = f[370, 70];
        Assert.True(Near(starMiddle, Color.Yellow, 4), $"star centre {Show(starMiddle)}");
        // The star's box starts at pixel (320, 20), so this point is five pixels inside its
        // corner, where a plain rectangle would be yellow.
        Assert.False(Near(f[325, 25], Color.Yellow, 4), "the star's box corner should stay clear");
    }

    [WindowFact]
    public void Front_faces_are_drawn_and_back_faces_are_culled()
    {
        using var window = new GameWindow(540, 960, antialias: false, targetFps: 0);
        using var s = new TestScene(window);
        var quad = Primitives.Shared(PrimitiveShape.Quad);
        // The normal is read from the mesh, so the test does not depend on which way the quad
        // faces by default.
        var normal = Vector3.Normalize(quad.Normals[0]);
        // Measured from the point the camera looks at, midway between the quads. Both stand 1.5
        // units to the side, too little to change which of their faces the camera sees.
        var toEye = Vector3.Normalize(s.Camera.Transform.Position - new Vector3(0, 1, 3));
        var facing = s.Shape(PrimitiveShape.Quad, new Vector3(-1.5f, 1, 3), Magenta, new Vector3(2), MaterialShading.Unlit);
        facing.Transform.Rotation = FromTo(normal, toEye);
        var away = s.Shape(PrimitiveShape.Quad, new Vector3(1.5f, 1, 3), Magenta, new Vector3(2), MaterialShading.Unlit);
        away.Transform.Rotation = FromTo(normal, -toEye);

        var f = s.Capture();

        Assert.True(Near(f.At(s.Pixel(new Vector3(-1.5f, 1, 3))), Magenta), "a quad turned to the camera should show");
        // The first quad has the same mesh and colour, so its assertion shows that this one is
        // absent through its direction and not because nothing was drawn.
        Assert.False(Near(f.At(s.Pixel(new Vector3(1.5f, 1, 3))), Magenta), "a quad turned away should be culled");
    }

    [WindowFact]
    public void Transparent_materials_blend_over_what_is_behind()
    {
        using var window = new GameWindow(540, 960, antialias: false, targetFps: 0);
        using var s = new TestScene(window);
        s.Shape(PrimitiveShape.Cube, new Vector3(0, 0, 8), Color.Red, new Vector3(10, 10, 1), MaterialShading.Unlit);
        var glass = s.Shape(PrimitiveShape.Cube, new Vector3(0, 1, 2), new Color(0, 0, 1, 0.5f), new Vector3(1.5f), MaterialShading.Unlit);
        glass.SharedMaterial!.Transparent = true;

        var f = s.Capture();

        // The sample lies on the glass cube's front face, at 2 - 0.75 = 1.25. One layer of half
        // blue over red leaves both channels near 127; a second layer, such as the cube's back
        // face, would push red down to about 64 and fail.
        var mixed = f.At(s.Pixel(new Vector3(0, 1, 1.25f)));
        Assert.True(mixed.R is > 90 and < 170 && mixed.B is > 90 and < 170, $"half-transparent blue over red gave {Show(mixed)}");
    }

    /// <summary>
    /// Rotation that turns one direction into another about the axis square to both. Both must be
    /// unit vectors, since the dot product is used as the cosine of the angle.
    /// </summary>
    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float dot = Vector3.Dot(from, to);
        // Parallel and opposite vectors have no cross product to serve as axis. The half turn
        // about Y reverses a vector that lies level, for example (0, 0, -1) into (0, 0, 1).
        if (axis.LengthSquared() < 1e-8f)
            return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // Rounding can take the dot product just past 1, where Acos would return NaN.
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }
}
