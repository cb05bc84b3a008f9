using Raylib_cs;
using Stoneline.Platform;

namespace Stoneline.Desktop.Window;

/// <summary>
/// What the window does by itself, once a displayed frame: F11 or Alt+Enter toggles fullscreen (a
/// borderless window over the whole screen, so the portrait canvas keeps its shape), and when the
/// window loses focus it presses the Pause key for the player, into the live input, so the pause is
/// recorded with the session and a replay pauses where the game did.
/// </summary>
internal sealed class WindowActions
{
    readonly FocusWatch focus = new();

    /// <param name="window">The window, whose last poll says whether fullscreen was asked for.</param>
    /// <param name="live">The live game's input; null while a replay plays (the window's focus does not pause it).</param>
    public void Apply(GameWindow window, PendingInput? live)
    {
        if (window.FullscreenAsked) Raylib.ToggleBorderlessWindowed();
        if (focus.Lost(Raylib.IsWindowFocused()) && live != null)
        {
            live.Add(InputEvent.Pressed(KeyCode.Pause));
            live.Add(InputEvent.Released(KeyCode.Pause));
        }
    }
}

/// <summary>
/// Turns the window's focus, read once a frame, into the moment it is lost. Only a loss after the
/// window once had focus counts, so a window that never gets it (a virtual display without a
/// window manager) never reads as lost.
/// </summary>
internal sealed class FocusWatch
{
    bool seen, had;

    public bool Lost(bool focused)
    {
        bool lost = seen && had && !focused;
        if (focused) seen = true;
        had = focused;
        return lost;
    }
}
