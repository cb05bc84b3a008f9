/*
 * Static polling calls that forward to the current engine's InputState, looked up afresh on every
 * read. The down and up answers last only until InputState.EndFrame clears them, so game code must
 * ask in each frame.
 */
using System.Numerics;

namespace Stoneline.Platform;

/// <summary>Input polling for game code: button 0 is the primary mouse button or first finger.</summary>
public static class Input
{
    static InputState State => Engine.Current.Input;

    public static Vector2 MousePosition => State.PointerPosition;
    public static int TouchCount => State.TouchCount;
    /// <summary>
    /// The state tracks a single pointer, so other button numbers read false.
    /// </summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && State.PointerPressed;
    public static bool GetMouseButton(int button) => button == 0 && State.PointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && State.PointerReleased;
    public static bool GetKeyDown(KeyCode key) => State.WasPressed(key);
    public static bool GetKey(KeyCode key) => State.IsHeld(key);
    public static bool GetKeyUp(KeyCode key) => State.WasReleased(key);
}
