using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// The input seam: a backend (the window, or the script player) reports pointer and key
/// changes; game code polls the state for the current frame. A press and a release within one
/// frame are both seen.
/// </summary>
public sealed class InputState
{
    internal const int KeyCount = (int)KeyCode.Down + 1;
    readonly bool[] held = new bool[KeyCount];
    readonly bool[] pressed = new bool[KeyCount];
    readonly bool[] released = new bool[KeyCount];

    /// <summary>Pointer position in window pixels, origin top left, y down.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    /// <summary>Fingers on a touch screen; the desktop's mouse is no touch.</summary>
    public int TouchCount { get; set; }

    public void PointerDown(Vector2 position)
    {
        PointerPosition = position;
        if (PointerHeld) return;
        PointerHeld = true;
        PointerPressed = true;
    }

    public void PointerMove(Vector2 position) => PointerPosition = position;

    public void PointerUp()
    {
        if (!PointerHeld) return;
        PointerHeld = false;
        PointerReleased = true;
    }

    public void PointerUp(Vector2 position)
    {
        PointerPosition = position;
        PointerUp();
    }

    public void KeyDown(KeyCode key)
    {
        int k = (int)key;
        if (held[k]) return;
        held[k] = true;
        pressed[k] = true;
    }

    public void KeyUp(KeyCode key)
    {
        int k = (int)key;
        if (!held[k]) return;
        held[k] = false;
        released[k] = true;
    }

    /// <summary>Down and up in one go (a scripted key press).</summary>
    public void KeyTap(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public bool IsHeld(KeyCode key) => held[(int)key];
    public bool WasPressed(KeyCode key) => pressed[(int)key];
    public bool WasReleased(KeyCode key) => released[(int)key];

    internal void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        Array.Clear(pressed);
        Array.Clear(released);
    }
}
