using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Stoneline.Desktop.Window;

/// <summary>The F3 overlay: frame time and frames per second, smoothed so they can be read.</summary>
internal sealed class FrameOverlay
{
    float smoothed = 1f / 60f;
    string label = "";
    double nextLabel;

    public bool Visible { get; set; }

    /// <summary>Frame time (seconds) fed each frame, also while hidden, so it is settled when shown.</summary>
    public void Sample(float seconds, double now, int drawCalls)
    {
        if (seconds > 0f) smoothed += (seconds - smoothed) * 0.1f;
        // The label is text made anew: only while it is shown.
        if (!Visible || (now < nextLabel && label.Length > 0)) return;
        nextLabel = now + 0.25;
        float ms = smoothed * 1000f;
        label = $"{ms:0.0} ms  {(smoothed > 0 ? 1f / smoothed : 0f):0} FPS  {drawCalls} draws";
    }

    public void Draw(UiFont font)
    {
        if (!Visible) return;
        const float size = 18f;
        var m = font.Measure(label, size);
        Raylib.DrawRectangleRec(new Rectangle(6, 6, m.X + 16, m.Y + 10), new RlColor(0, 0, 0, 170));
        font.Draw(label, new Vector2(14, 11), size, new RlColor(255, 255, 255, 255));
    }
}
