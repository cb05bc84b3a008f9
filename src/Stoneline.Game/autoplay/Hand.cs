using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Autoplay;

/// <summary>
/// The bot's hand on the pointer: taps and strokes at a person's pace, as pointer events of the input
/// seam like the mouse's. A stroke is given as two points on the ground and turned into window pixels
/// every frame through the camera of that frame, so the wall lands where it was meant while the view
/// moves on. Its events go straight into the frame's input, or into a host's queue (which records them
/// as it does a player's); they can also be written down as script events, so a run can be replayed.
/// </summary>
public sealed class Hand
{
    /// <summary>How long a finger rests on the glass for a tap.</summary>
    public const float TapSeconds = 0.08f;
    /// <summary>A press starts this far behind the stroke, so the drag has begun by the stroke's first point.</summary>
    public const float LeadInPixels = 14f;
    /// <summary>Between two gestures the hand takes this long to lift and move to the next.</summary>
    public const float RestSeconds = 0.15f;

    enum Gesture { None, Tap, Stroke }

    Gesture gesture;
    bool pressed, moving, atEnd;
    double startedAt;
    float duration;
    Vector2 tapAt;
    Vector3 from, to;
    Vector2 lastPixel;
    double restUntil = double.NegativeInfinity;
    InputState? input;
    PendingInput? queue;

    public Hand(AutoplayRecording? recording = null) => Recording = recording;

    /// <summary>Where the input goes as script events, or null.</summary>
    public AutoplayRecording? Recording { get; }

    /// <summary>A gesture is under way.</summary>
    public bool Busy => gesture != Gesture.None;

    /// <summary>Free for a new gesture at <paramref name="now"/>: none under way, and the last one a moment ago.</summary>
    public bool Ready(double now) => !Busy && now >= restUntil;

    /// <summary>Taps a window pixel: down now, up a moment later.</summary>
    public void Tap(Vector2 pixel)
    {
        if (Busy) throw new InvalidOperationException("The hand is still busy with a gesture.");
        gesture = Gesture.Tap;
        tapAt = pixel;
        pressed = false;
    }

    /// <summary>Drags from one ground point to another over <paramref name="seconds"/>.</summary>
    public void Stroke(Vector3 start, Vector3 end, float seconds)
    {
        if (Busy) throw new InvalidOperationException("The hand is still busy with a gesture.");
        gesture = Gesture.Stroke;
        from = start;
        to = end;
        duration = MathF.Max(seconds, 1f / 30f);
        pressed = moving = atEnd = false;
    }

    /// <summary>
    /// Moves the pointer for the frame about to run at unscaled time <paramref name="now"/>. The camera
    /// is the one the drawing input will cast its rays from in that frame. The event goes to
    /// <paramref name="queue"/> when there is one (the host applies it), else straight into <paramref name="input"/>.
    /// </summary>
    public void Feed(InputState input, ScreenSize screen, Camera? camera, double now, PendingInput? queue = null)
    {
        this.input = input;
        this.queue = queue;
        switch (gesture)
        {
            case Gesture.Tap:
                if (!pressed)
                {
                    pressed = true;
                    startedAt = now;
                    Down(screen, tapAt, now);
                }
                else if (now - startedAt >= TapSeconds - 1e-9)
                {
                    Up(screen, now);
                    gesture = Gesture.None;
                }
                break;
            case Gesture.Stroke:
                if (camera == null)
                {
                    // Nothing to aim with: let go rather than draw blind.
                    if (pressed) Up(screen, now);
                    gesture = Gesture.None;
                    break;
                }
                FeedStroke(screen, camera, now);
                break;
        }
    }

    void FeedStroke(ScreenSize screen, Camera camera, double now)
    {
        var a = Pixel(camera, from);
        if (!pressed)
        {
            var b = Pixel(camera, to);
            var dir = b - a;
            dir = dir.LengthSquared() > 1e-6f ? Vector2.Normalize(dir) : Vector2.UnitX;
            pressed = true;
            Down(screen, a - dir * LeadInPixels, now);
            return;
        }
        if (!moving)
        {
            // The first move reaches the stroke's start; the stroke's time runs from here.
            moving = true;
            startedAt = now;
            Move(screen, a, now);
            return;
        }
        if (atEnd)
        {
            Up(screen, now);
            gesture = Gesture.None;
            return;
        }
        double f = Math.Clamp((now - startedAt) / duration, 0, 1);
        atEnd = f >= 1;
        Move(screen, Pixel(camera, Vector3.Lerp(from, to, (float)f)), now);
    }

    /// <summary>Lifts the finger now, whatever it was doing.</summary>
    public void Release(InputState input, ScreenSize screen, double now, PendingInput? queue = null)
    {
        this.input = input;
        this.queue = queue;
        if (pressed && gesture != Gesture.None) Up(screen, now);
        gesture = Gesture.None;
    }

    static Vector2 Pixel(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    void Down(ScreenSize screen, Vector2 pixel, double now)
    {
        lastPixel = pixel;
        Emit(InputEvent.Down(pixel), screen, now);
    }

    void Move(ScreenSize screen, Vector2 pixel, double now)
    {
        lastPixel = pixel;
        Emit(InputEvent.Move(pixel), screen, now);
    }

    void Up(ScreenSize screen, double now)
    {
        restUntil = now + RestSeconds;
        Emit(InputEvent.Up(lastPixel), screen, now);
    }

    void Emit(InputEvent e, ScreenSize screen, double now)
    {
        if (queue != null) queue.Add(e);
        else
        {
            var to = input!;
            switch (e.Kind)
            {
                case InputEventKind.PointerDown: to.PointerDown(e.Position); break;
                case InputEventKind.PointerUp: to.PointerUp(e.Position); break;
                default: to.PointerMove(e.Position); break;
            }
        }
        Recording?.Add(now, e, screen);
    }
}
