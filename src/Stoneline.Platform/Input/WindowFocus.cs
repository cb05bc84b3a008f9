namespace Stoneline.Platform;

/// <summary>
/// Whether the game's window has the keyboard, as the window host reports it once a frame. Only a
/// loss after the window once had focus counts, so a window that never gets focus (a virtual
/// display without a window manager) never reads as lost. Headless runs report nothing.
/// </summary>
public sealed class WindowFocus : IEngineSystem
{
    bool seen;

    public bool Focused { get; private set; } = true;

    /// <summary>True for the one frame in which the window lost focus.</summary>
    public bool LostThisFrame { get; private set; }

    /// <summary>The host's report, before the frame runs.</summary>
    public void Report(bool focused)
    {
        if (focused) seen = true;
        else if (seen && Focused) LostThisFrame = true;
        Focused = focused;
    }

    void IEngineSystem.EndOfFrame() => LostThisFrame = false;

    /// <summary>The current engine's window lost focus this frame.</summary>
    public static bool Lost => Engine.Current.FindSystem<WindowFocus>()?.LostThisFrame ?? false;
}
