using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// Plays a script into the input seam frame by frame, as the window's mouse would: the same
/// events reach game polling and the user interface whether the run is headless or windowed.
/// Positions in the script are pixels of a default-size window and are scaled to the real one.
/// </summary>
public sealed class ScriptPlayer
{
    public const int ReferenceWidth = 540, ReferenceHeight = 960;

    readonly InputScript script;
    readonly Func<string, bool> click;
    readonly Action<string> log;
    int next;
    ScriptEvent? drag;
    double dragStart;

    /// <param name="click">Presses and releases the named UI element; false when there is none.</param>
    public ScriptPlayer(InputScript script, Func<string, bool> click, Action<string> log)
    {
        this.script = script;
        this.click = click;
        this.log = log;
    }

    public bool Finished => next >= script.Events.Count && drag == null;

    /// <summary>Applies every event due at <paramref name="now"/> (unscaled seconds since start).</summary>
    public void Feed(InputState input, ScreenSize screen, double now)
    {
        var scale = new Vector2(screen.Width / (float)ReferenceWidth, screen.Height / (float)ReferenceHeight);
        if (drag != null) AdvanceDrag(input, scale, now);
        while (next < script.Events.Count && script.Events[next].T <= now + 1e-9)
        {
            var e = script.Events[next++];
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
                    input.KeyTap(Enum.Parse<KeyCode>(e.Name));
                    break;
                case ScriptAction.Drag:
                    drag = e;
                    dragStart = e.T;
                    AdvanceDrag(input, scale, now);
                    break;
            }
        }
    }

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
