/*
 * Sets up what the window tests share: an engine sized to the window, a camera, a sun, and helpers
 * that place shapes and canvas elements. Frame runs one frame in the order poll, begin, draw,
 * finish, and Capture uses it to return a picture. Pixel and the PixelChecks helpers then link
 * world points to that picture and compare its byte colours with the platform's float colours.
 */
using System.Numerics;
using Stoneline.Desktop.Window;
using Stoneline.Platform;
using Color = Stoneline.Platform.Color;
using Image = Stoneline.Platform.Image;
using Material = Stoneline.Platform.Material;

namespace Stoneline.Desktop.Tests;

/// <summary>An engine with a camera and a sun, helpers to place things, and frames drawn in a real window.</summary>
sealed class TestScene : IDisposable
{
    /// <summary>
    /// A fixed step, so a scene advances equally however long the drawing takes.
    /// </summary>
    public const float Dt = 1f / 60f;

    public TestScene(GameWindow window)
    {
        Window = window;
        // Created before the objects below, because GameObject is given no engine and has to find
        // the one in force.
        Engine = new Engine(new EngineOptions { ScreenWidth = window.Width, ScreenHeight = window.Height, SaveDirectory = Path.GetTempPath() });
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 6, -8);
        // Aims the camera at (0, 1, 3), around which the scenes are laid out.
        cam.Transform.Forward = new Vector3(0, 1, 3) - cam.Transform.Position;
        Camera = cam.AddComponent<Camera>();
        Camera.FieldOfView = 50f;
        var sun = new GameObject("Sun");
        sun.Transform.Forward = new Vector3(0.2f, -1f, 0.15f);
        Light = sun.AddComponent<Light>();
        Light.Intensity = 0.7f;
    }

    public GameWindow Window { get; }
    public Engine Engine { get; }
    public Camera Camera { get; }
    public Light Light { get; }

    public MeshRenderer Shape(PrimitiveShape shape, Vector3 at, Color color, Vector3? scale = null,
        MaterialShading shading = MaterialShading.Lit)
    {
        var go = Primitives.CreateObject(shape, shape.ToString(), new Material(shape + " material", color, shading));
        go.Transform.Position = at;
        go.Transform.LocalScale = scale ?? Vector3.One;
        return go.GetComponent<MeshRenderer>()!;
    }

    public Canvas Canvas()
    {
        var go = new GameObject("Canvas");
        return go.AddComponent<Canvas>();
    }

    /// <summary>An element anchored at the canvas's top-left corner, at (x, y) canvas units from it (y down).</summary>
    public static T Element<T>(Canvas canvas, string name, float x, float y, float w, float h) where T : Graphic, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        // Canvas y runs upwards, so the top-left corner is (0, 1) and y is negated below: x = 40,
        // y = 40 becomes the position (40, -40).
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return go.AddComponent<T>();
    }

    /// <summary>Runs one frame as the window does, drawing it; returns the captured picture when asked.</summary>
    public FramePixels? Frame(bool capture = false, bool pointerFromMouse = false, string? savePath = null)
    {
        Window.PollInput(Engine, pointerFromMouse);
        Engine.BeginFrame(Dt);
        FramePixels? pixels = null;
        // The picture is taken inside Draw's callback, before FinishFrame, and reaches the caller
        // through the captured variable. It stays null when capture is false.
        Window.Draw(Engine, () =>
        {
            if (savePath != null) Screenshots.SaveFrame(savePath);
            if (capture) pixels = Screenshots.Capture();
        });
        Engine.FinishFrame();
        return pixels;
    }

    /// <summary>
    /// Runs one frame that is not captured first, so objects just added have been through a whole
    /// frame before the picture is taken.
    /// </summary>
    public FramePixels Capture(string? savePath = null)
    {
        Frame();
        return Frame(capture: true, savePath: savePath)!;
    }

    /// <summary>
    /// Drops the depth. X and Y index the captured picture directly, with no flip.
    /// </summary>
    public Vector2 Pixel(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where test pictures go, for a person to look at.</summary>
    public static string ShotPath(string name) => Path.Combine(AppContext.BaseDirectory, "shots", name);

    /// <summary>
    /// Leaves the window alone: it belongs to the test, which must keep it open for as long as the
    /// scene.
    /// </summary>
    public void Dispose() => Engine.Dispose();
}

static class PixelChecks
{
    /// <summary>
    /// Ranges from 0 for black to 765 for white; alpha does not count.
    /// </summary>
    public static int Brightness(Raylib_cs.Color c) => c.R + c.G + c.B;

    /// <summary>
    /// The platform colour runs from 0 to 1 and is scaled to bytes. A channel of 0.1 is 25.5, so
    /// with tolerance 3 the values 23 to 28 pass. Alpha is not compared.
    /// </summary>
    public static bool Near(Raylib_cs.Color c, Color expected, int tolerance = 3) =>
        Math.Abs(c.R - expected.R * 255) <= tolerance && Math.Abs(c.G - expected.G * 255) <= tolerance && Math.Abs(c.B - expected.B * 255) <= tolerance;

    public static string Show(Raylib_cs.Color c) => $"({c.R}, {c.G}, {c.B}, {c.A})";

    public static Raylib_cs.Color At(this FramePixels f, Vector2 p) => f[(int)MathF.Round(p.X), (int)MathF.Round(p.Y)];
}
