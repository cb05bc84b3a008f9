using System.Numerics;

namespace Stoneline.Platform;

public enum InputEventKind : byte { PointerDown, PointerMove, PointerUp, KeyDown, KeyUp, Resize }

/// <summary>
/// One change a host saw between two game frames: the pointer went down, moved or went up at a
/// position, a key went down or up, or the window took a new size.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, KeyCode Key = KeyCode.None)
{
    public static InputEvent Down(Vector2 at) => new(InputEventKind.PointerDown, at);
    public static InputEvent Move(Vector2 to) => new(InputEventKind.PointerMove, to);
    public static InputEvent Up(Vector2 at) => new(InputEventKind.PointerUp, at);
    public static InputEvent Pressed(KeyCode key) => new(InputEventKind.KeyDown, Vector2.Zero, key);
    public static InputEvent Released(KeyCode key) => new(InputEventKind.KeyUp, Vector2.Zero, key);
    public static InputEvent Resized(int width, int height) => new(InputEventKind.Resize, new Vector2(width, height));

    public bool IsPointer => Kind <= InputEventKind.PointerUp;
    /// <summary>The new size of a <see cref="InputEventKind.Resize"/>.</summary>
    public int Width => (int)Position.X;
    public int Height => (int)Position.Y;
}
