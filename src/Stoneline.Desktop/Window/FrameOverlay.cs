using System.Numerics;
using Raylib_cs;
using Stoneline.Platform;
using RlColor = Raylib_cs.Color;

namespace Stoneline.Desktop.Window;

/// <summary>
/// The F3 overlay: frame time and frames per second, draw calls, how many game frames each drawn
/// frame ran and the physics' share of the frame, smoothed so they can be read, and sized with
/// the window so it stays legible on a large screen.
/// </summary>
internal sealed class FrameOverlay
{
    const float BaseSize = 18f;

    float smoothed = 1f / 60f;
    float physicsShare;
    float gameFrames = 1f;
    string first = "", second = "";
    double nextLabel;

    public bool Visible { get; set; }
    /// <summary>How edges are drawn now ("MSAA 4x", "MSAA off"), or empty for a window without multisampling.</summary>
    public string Edges
    {
        get => edges;
        set
        {
            // A switch is shown at once, not at the next quarter second.
            if (value != edges) nextLabel = 0;
            edges = value;
        }
    }
    string edges = "";

    /// <summary>What the overlay shows, both lines.</summary>
    public string Label => first + "\n" + second;

    /// <summary>
    /// Fed each frame, also while hidden, so it is settled when shown: the last frame's time in
    /// seconds, the game frames it ran and the engine (whose physics is timed).
    /// </summary>
    public void Sample(float seconds, double now, int drawCalls, int gameFramesThisDraw, Engine engine)
    {
        double physics = PhysicsClock.For(engine).Take();
        if (seconds > 0f)
        {
            smoothed += (seconds - smoothed) * 0.1f;
            physicsShare += ((float)Math.Min(1.0, physics / seconds) - physicsShare) * 0.1f;
        }
        gameFrames += (gameFramesThisDraw - gameFrames) * 0.1f;
        // The label is text made anew: only while it is shown.
        if (!Visible || (now < nextLabel && first.Length > 0)) return;
        nextLabel = now + 0.25;
        float ms = smoothed * 1000f;
        first = $"{ms:0.0} ms  {(smoothed > 0 ? 1f / smoothed : 0f):0} FPS  {drawCalls} draws";
        second = $"{gameFrames:0.0} game frames/draw  physics {physicsShare * 100f:0}%{(Edges.Length > 0 ? "  " + Edges : "")}";
    }

    public void Draw(UiFont font, int width, int height)
    {
        if (!Visible) return;
        // As the canvas scales: the default window is the reference.
        float scale = MathF.Max(1f, MathF.Min(width / 540f, height / 960f));
        float size = BaseSize * scale, pad = 8f * scale, gap = 4f * scale;
        var a = font.Measure(first, size);
        var b = font.Measure(second, size);
        float w = MathF.Max(a.X, b.X);
        Raylib.DrawRectangleRec(new Rectangle(6 * scale, 6 * scale, w + 2 * pad, a.Y + b.Y + gap + 2 * pad * 0.7f), new RlColor(0, 0, 0, 170));
        var at = new Vector2(6 * scale + pad, 6 * scale + pad * 0.7f);
        font.Draw(first, at, size, new RlColor(255, 255, 255, 255));
        font.Draw(second, at + new Vector2(0f, a.Y + gap), size, new RlColor(200, 230, 255, 255));
    }
}
