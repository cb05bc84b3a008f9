using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// Plays a script into the input seam frame by frame, as the window's mouse would: the same
/// events reach game polling and the user interface whether the run is headless or windowed.
/// Positions in the script are pixels of the script's screen (its header's, else a default-size
/// window, changed by "screen" events) and are scaled to the engine's screen when that differs.
/// </summary>
public sealed class ScriptPlayer
{
    public const int ReferenceWidth = ScriptHeader.DefaultWidth, ReferenceHeight = ScriptHeader.DefaultHeight;
    /// <summary>Slack when comparing an event's time with a frame's, for times written in decimals.</summary>
    public const double TimeTolerance = 1e-9;

    readonly InputScript script;
    readonly Func<string, bool> click;
    readonly Action<string> log;
    int next;
    ScriptEvent? drag;
    double dragStart;
    int referenceWidth, referenceHeight;

    /// <param name="click">Presses and releases the named UI element; false when there is none.</param>
    public ScriptPlayer(InputScript script, Func<string, bool> click, Action<string> log)
    {
        this.script = script;
        this.click = click;
        this.log = log;
        referenceWidth = script.Header?.ScreenWidth ?? ReferenceWidth;
        referenceHeight = script.Header?.ScreenHeight ?? ReferenceHeight;
    }

    public bool Finished => next >= script.Events.Count && drag == null;

    /// <summary>
    /// Applies every event due by <paramref name="now"/>, the time the coming frame reaches (game
    /// seconds since start): an event at t belongs to the first frame whose time reaches t.
    /// </summary>
    public void Feed(InputState input, ScreenSize screen, double now)
    {
        if (drag != null) AdvanceDrag(input, Scale(screen), now);
        while (next < script.Events.Count && script.Events[next].T <= now + TimeTolerance)
        {
            var e = script.Events[next++];
            var scale = Scale(screen);
            switch (e.Action)
            {
                case ScriptAction.Click:
                    if (!click(e.Name)) log($"Script: no active UI element \"{e.Name}\" to click at t={e.T:0.###}");
                    break;
                case ScriptAction.Down:
                    input.PointerDown(e.Points[0] * scale);
                    break;
                case ScriptAction.Move:
                    input.PointerMove(e.Points[0] * scale);
                    break;
                case ScriptAction.Up:
                    input.PointerUp();
                    break;
                case ScriptAction.Key:
                    input.KeyTap(e.Key);
                    break;
                case ScriptAction.KeyDown:
                    input.KeyDown(e.Key);
                    break;
                case ScriptAction.KeyUp:
                    input.KeyUp(e.Key);
                    break;
                case ScriptAction.Screen:
                    // The recorded window changed size: later positions are pixels of the new size.
                    referenceWidth = (int)e.Points[0].X;
                    referenceHeight = (int)e.Points[0].Y;
                    screen.Resize(referenceWidth, referenceHeight);
                    break;
                case ScriptAction.Drag:
                    drag = e;
                    dragStart = e.T;
                    AdvanceDrag(input, scale, now);
                    break;
            }
        }
    }

    Vector2 Scale(ScreenSize screen) =>
        screen.Width == referenceWidth && screen.Height == referenceHeight
            ? Vector2.One
            : new Vector2(screen.Width / (float)referenceWidth, screen.Height / (float)referenceHeight);

    void AdvanceDrag(InputState input, Vector2 scale, double now)
    {
        var e = drag!;
        double f = e.Over <= 0 ? 1 : Math.Clamp((now - dragStart) / e.Over, 0, 1);
        input.PointerMove(PointAlong(e.Points, (float)f) * scale);
        if (f >= 1) drag = null;
    }

    /// <summary>The point a fraction of the way along the polyline, by segment count (moves are spread evenly).</summary>
    static Vector2 PointAlong(Vector2[] pts, float f)
    {
        float x = f * (pts.Length - 1);
        int i = Math.Min((int)x, pts.Length - 2);
        return Vector2.Lerp(pts[i], pts[i + 1], x - i);
    }
}
