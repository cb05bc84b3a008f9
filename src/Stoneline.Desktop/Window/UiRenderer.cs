/*
 * Each frame, Render draws the interface in two passes: world graphics first, projected by hand to
 * screen pixels, then the canvases over them, each under a 2D camera that applies its offset and
 * scale. Both passes end in DrawPlaced, which moves the origin to the graphic's pivot and hands
 * over to DrawImage or DrawText. Backface culling is off throughout and is switched on again at
 * the end. Split captions and the font's encoded strings are kept between frames, so an unchanged
 * text costs little to redraw.
 */
using System.Numerics;
using Raylib_cs;
using Stoneline.Platform;
using Camera = Stoneline.Platform.Camera;
using Image = Stoneline.Platform.Image;
using RlColor = Raylib_cs.Color;

namespace Stoneline.Desktop.Window;

/// <summary>
/// Draws the user interface: captions in the world (turned to the screen), then every canvas in
/// order, each in its own 2D camera so elements are drawn in canvas units.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    readonly UiFont font;
    readonly Dictionary<string, string[]> lines = new(StringComparer.Ordinal);

    public UiRenderer(Action<string> warn) => font = new UiFont(warn);

    public UiFont Font => font;

    public void Render(Engine engine)
    {
        engine.MakeCurrent();
        var ui = UiSystem.For(engine);
        // Raylib batches its draws and applies the state in force when the batch is flushed, so
        // what is pending must go out before culling changes here, and again before it is
        // restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        DrawWorldGraphics(ui, engine);
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // A point u in canvas units lands on screen at Offset + u * Scale.
            Raylib.BeginMode2D(new Camera2D(canvas.Offset, Vector2.Zero, 0f, canvas.Scale));
            var list = canvas.DrawList;
            for (int g = 0; g < list.Count; g++)
            {
                var graphic = list[g];
                if (!graphic.IsActiveAndEnabled) continue;
                var rt = graphic.RectTransform;
                DrawPlaced(graphic, rt.CanvasPivot, rt.CanvasPivotOffset, rt.CanvasSize, rt.CanvasRotation, canvas);
            }
            Raylib.EndMode2D();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawWorldGraphics(UiSystem ui, Engine engine)
    {
        var world = ui.WorldGraphics;
        if (world.Count == 0) return;
        var cam = Camera.Main;
        if (cam == null) return;
        // Pixels covered by one world unit at depth 1. With a height of 1080 and a 60 degree view
        // this is 540 / 0.577, about 935, so at depth 10 a unit spans about 94 pixels.
        float focal = engine.Screen.Height * 0.5f / MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f);
        for (int i = 0; i < world.Count; i++)
        {
            var g = world[i];
            if (!g.IsActiveAndEnabled) continue;
            var p = cam.WorldToScreenPoint(g.Transform.Position);
            // Points behind the camera would project too, mirrored; this drops them before the
            // division by depth.
            if (p.Z <= cam.NearClipPlane) continue;
            var scale = g.Transform.LossyScale;
            float pixelsPerUnit = focal / p.Z;
            var size = g.RectTransform.SizeDelta * new Vector2(scale.X, scale.Y) * pixelsPerUnit;
            // Half the size as pivot offset centres the graphic on its point. Without a canvas,
            // DrawImage does not clip.
            DrawPlaced(g, new Vector2(p.X, p.Y), size * 0.5f, size, 0f, null, scale.Y * pixelsPerUnit);
        }
    }

    /// <summary>Draws a graphic in a frame whose origin is its pivot, turned by its rotation.</summary>
    void DrawPlaced(Graphic g, Vector2 pivot, Vector2 pivotOffset, Vector2 size, float rotation, Canvas? canvas, float textScale = 1f)
    {
        var color = g.DrawColor;
        if (color.A <= 0.002f) return;
        var c = Colors.ToRl(color);
        Rlgl.PushMatrix();
        Rlgl.Translatef(pivot.X, pivot.Y, 0f);
        if (rotation != 0f) Rlgl.Rotatef(rotation, 0f, 0f, 1f);
        // The pivot is now the origin, so the rotation above turns the box about it.
        var box = new Rectangle(-pivotOffset.X, -pivotOffset.Y, size.X, size.Y);
        switch (g)
        {
            case Image image: DrawImage(image, box, c, rotation, canvas, pivot); break;
            case Text text: DrawText(text, box, c, textScale); break;
        }
        Rlgl.PopMatrix();
    }

    static void DrawImage(Image image, Rectangle box, RlColor c, float rotation, Canvas? canvas, Vector2 pivot)
    {
        float fill = image.FillAmount;
        if (fill <= 0f) return;
        string shape = image.Shape;
        if (shape == "rect" || string.IsNullOrEmpty(shape))
        {
            // Narrowing the box needs no scissor, so a partial fill also works turned or in the
            // world.
            UiShapes.Rect(box with { Width = box.Width * fill }, c);
            return;
        }
        // Other shapes are cut from the left by the scissor, which only works unturned.
        bool clip = fill < 1f && canvas != null && MathF.Abs(rotation) < 0.01f;
        if (clip)
        {
            // Shapes still batched would otherwise be cut by this scissor, which takes screen
            // pixels rather than canvas units.
            Rlgl.DrawRenderBatchActive();
            var tl = canvas!.CanvasToScreen(pivot + new Vector2(box.X, box.Y));
            float s = canvas.Scale;
            Raylib.BeginScissorMode((int)MathF.Floor(tl.X), (int)MathF.Floor(tl.Y), (int)MathF.Ceiling(box.Width * fill * s), (int)MathF.Ceiling(box.Height * s) + 1);
        }
        switch (shape)
        {
            case "rounded": UiShapes.Rounded(box, c); break;
            case "circle": UiShapes.Circle(box, c); break;
            case "star": UiShapes.Star(box, c); break;
            case "hand": UiShapes.Hand(box, c); break;
            case "icon:spinner": UiShapes.Spinner(box, c); break;
            case "icon:pause": UiShapes.Pause(box, c); break;
            case "icon:gear": UiShapes.Gear(box, c); break;
            case "icon:sound": UiShapes.Speaker(box, c); break;
            case "icon:music": UiShapes.Note(box, c); break;
            case "icon:haptics": UiShapes.Buzz(box, c); break;
            default: UiShapes.Rect(box, c); break;
        }
        if (clip) Raylib.EndScissorMode();
    }

    void DrawText(Text text, Rectangle box, RlColor c, float scale)
    {
        string value = text.Value;
        if (string.IsNullOrEmpty(value)) return;
        float size = text.FontSize * scale;
        if (size < 1f) return;
        var rows = Lines(value);
        float lineHeight = size * 1.1f;
        // The last row adds its size, not a full line height: three rows at size 20 take 2 * 22 +
        // 20 = 64.
        float total = lineHeight * (rows.Length - 1) + size;
        int a = (int)text.Alignment;
        // Alignment counts through a three by three grid, row by row: 5 gives column 2 and row 1,
        // right and vertically centred.
        int col = a % 3, row = a / 3;
        float y = row switch { 0 => box.Y, 1 => box.Y + (box.Height - total) * 0.5f, _ => box.Y + box.Height - total };
        var outline = text.Outline ? Colors.ToRl(text.OutlineColor, c.A / 255f) : default;
        float rim = MathF.Max(1f, size * 0.06f);
        foreach (var line in rows)
        {
            if (line.Length > 0)
            {
                float w = font.Measure(line, size).X;
                float x = col switch { 0 => box.X, 1 => box.X + (box.Width - w) * 0.5f, _ => box.X + box.Width - w };
                var at = new Vector2(x, y);
                if (text.Outline)
                {
                    // Eight copies, 45 degrees apart, form the rim; the text itself must come last
                    // to cover their middle.
                    for (int k = 0; k < 8; k++)
                    {
                        float ang = k * MathF.PI / 4f;
                        font.Draw(line, at + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rim, size, outline);
                    }
                }
                font.Draw(line, at, size, c);
            }
            // Empty rows step down as well, keeping blank lines.
            y += lineHeight;
        }
    }

    string[] Lines(string value)
    {
        if (!lines.TryGetValue(value, out var rows))
        {
            // Texts that keep changing would grow the cache without end. Arrays already handed out
            // stay usable after clearing.
            if (lines.Count > 512) lines.Clear();
            rows = value.Replace("\r", "", StringComparison.Ordinal).Split('\n');
            lines.Add(value, rows);
        }
        return rows;
    }

    public void Dispose() => font.Dispose();
}
