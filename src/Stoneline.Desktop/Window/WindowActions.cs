using Raylib_cs;
using Stoneline.Platform;

namespace Stoneline.Desktop.Window;

/// <summary>
/// What the window does by itself, apart from the game: F11 or Alt+Enter toggles fullscreen (a
/// borderless window over the whole screen, so the portrait canvas keeps its shape), and the
/// window's focus is reported to the engine, which pauses a level when it goes.
/// </summary>
internal static class WindowActions
{
    /// <param name="reportFocus">False while a script plays the run: a script is not paused by the window losing focus.</param>
    public static void Apply(Engine engine, bool reportFocus)
    {
        if (reportFocus) engine.GetSystem<WindowFocus>().Report(Raylib.IsWindowFocused());
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) Raylib.ToggleBorderlessWindowed();
    }
}
