using System.Numerics;
using Raylib_cs;
using Stoneline.Platform;

namespace Stoneline.Desktop.Window;

/// <summary>Reports raylib's mouse and keyboard to the engine's input seam, once a frame.</summary>
internal static class RaylibInput
{
    static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeys();
    static readonly Dictionary<KeyboardKey, KeyCode> ByKey = Keys.ToDictionary(k => k.key, k => k.code);

    /// <param name="pointerFromMouse">False while a script plays the pointer: the real mouse is ignored then.</param>
    public static void Poll(InputState input, bool pointerFromMouse)
    {
        if (pointerFromMouse)
        {
            var pos = Raylib.GetMousePosition();
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PointerDown(pos);
            else input.PointerMove(pos);
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.PointerUp(pos);
        }

        // The queue also holds keys that went down and up between two frames.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (!ByKey.TryGetValue((KeyboardKey)k, out var code)) continue;
            input.KeyDown(code);
            if (!Raylib.IsKeyDown((KeyboardKey)k)) input.KeyUp(code);
        }
        foreach (var (code, key) in Keys)
        {
            if (Raylib.IsKeyDown(key)) input.KeyDown(code);
            else if (input.IsHeld(code)) input.KeyUp(code);
        }
    }

    static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Enter, KeyboardKey.Enter),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Left, KeyboardKey.Left), (KeyCode.Right, KeyboardKey.Right), (KeyCode.Up, KeyboardKey.Up), (KeyCode.Down, KeyboardKey.Down),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    /// <summary>Keeps the engine's screen the size of the window.</summary>
    public static void TrackSize(ScreenSize screen)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w != screen.Width || h != screen.Height) screen.Resize(w, h);
    }

    public static Vector2 MousePosition => Raylib.GetMousePosition();
}
