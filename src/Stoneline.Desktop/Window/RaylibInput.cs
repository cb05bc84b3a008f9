using System.Numerics;
using Raylib_cs;
using Stoneline.Platform;

namespace Stoneline.Desktop.Window;

/// <summary>
/// Turns what raylib saw since the last displayed frame into input events, in the order they
/// happened as far as raylib can tell: the window's size, the pointer, then the keys. The events go
/// to pending input, which hands them to the game frames they belong to.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    const int RaylibKeyCount = 400;

    static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeys();
    static readonly KeyCode[] ByRaylibKey = BuildLookup();

    readonly bool[] held = new bool[(int)KeyCode.Pause + 1];
    readonly RawButtons? raw = RawButtons.TryOpen();
    Vector2 last = new(float.NaN);
    bool buttonHeld;
    int quickClicks;
    // Alt went down in this poll's queue: with a quick Alt+Enter it is up again by the time we look.
    bool altTapped;
    int width, height;

    public RaylibInput()
    {
        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
    }

    /// <summary>Whether clicks quicker than a frame are caught (the raw X input events answered).</summary>
    public bool CatchesQuickClicks => raw != null;

    /// <summary>F11 or Alt+Enter went down in the last poll, however briefly.</summary>
    public bool FullscreenAsked { get; private set; }

    /// <param name="mouse">Gets the pointer; null while a script plays it, so the real mouse is ignored.</param>
    /// <param name="size">Gets the window's new size; null while a script says the size.</param>
    /// <param name="keys">Gets the keys.</param>
    public void Poll(PendingInput? mouse, PendingInput? size, PendingInput keys)
    {
        int presses = 0, releases = 0;
        raw?.Drain(out presses, out releases);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w != width || h != height)
        {
            width = w;
            height = h;
            size?.Add(InputEvent.Resized(w, h));
        }
        if (mouse != null) PollPointer(mouse, presses, releases);
        PollKeys(keys);
    }

    void PollPointer(PendingInput sink, int presses, int releases)
    {
        var pos = Raylib.GetMousePosition();
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (pressed)
        {
            sink.Add(InputEvent.Down(pos));
            buttonHeld = true;
        }
        else if (released)
        {
            sink.Add(InputEvent.Up(pos));
            buttonHeld = false;
        }
        else
        {
            if (pos != last) sink.Add(InputEvent.Move(pos));
            // A click quicker than a frame, seen on our own connection a poll ago. It is played only
            // now, once raylib has caught up with the pointer's moves that came before it; otherwise
            // a move-and-click lands where the pointer was.
            for (int i = 0; i < quickClicks; i++)
            {
                sink.Add(buttonHeld ? InputEvent.Up(pos) : InputEvent.Down(pos));
                sink.Add(buttonHeld ? InputEvent.Down(pos) : InputEvent.Up(pos));
            }
        }
        // raylib saw no change, yet the button went down and up (or up and down) in between. A change
        // raylib reports by the next poll was this one, so it is not played twice.
        quickClicks = !pressed && !released && Raylib.IsCursorOnScreen() ? Math.Min(presses, releases) : 0;
        last = pos;
    }

    void PollKeys(PendingInput sink)
    {
        FullscreenAsked = false;
        altTapped = false;
        // raylib's queue also holds keys that went down and up between two frames.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (k is (int)KeyboardKey.LeftAlt or (int)KeyboardKey.RightAlt) altTapped = true;
            var code = (uint)k < (uint)ByRaylibKey.Length ? ByRaylibKey[k] : KeyCode.None;
            if (code == KeyCode.None) continue;
            if (held[(int)code]) sink.Add(InputEvent.Released(code));
            sink.Add(InputEvent.Pressed(code));
            held[(int)code] = true;
            NoteWindowKey(code);
        }
        for (int i = 0; i < Keys.Length; i++)
        {
            var (code, key) = Keys[i];
            bool down = Raylib.IsKeyDown(key);
            if (down && !held[(int)code])
            {
                sink.Add(InputEvent.Pressed(code));
                held[(int)code] = true;
                NoteWindowKey(code);
            }
            else if (!down && held[(int)code])
            {
                sink.Add(InputEvent.Released(code));
                held[(int)code] = false;
            }
        }
    }

    // The window's own keys are read from the same presses as the game's, so a tap quicker than a
    // frame (as a key press often is) still toggles fullscreen.
    void NoteWindowKey(KeyCode code)
    {
        bool alt = altTapped || Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (code == KeyCode.F11 || (code == KeyCode.Enter && alt)) FullscreenAsked = true;
    }

    static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Enter, KeyboardKey.Enter),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Left, KeyboardKey.Left), (KeyCode.Right, KeyboardKey.Right), (KeyCode.Up, KeyboardKey.Up), (KeyCode.Down, KeyboardKey.Down),
            (KeyCode.Pause, KeyboardKey.Pause),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    static KeyCode[] BuildLookup()
    {
        var map = new KeyCode[RaylibKeyCount];
        foreach (var (code, key) in Keys) map[(int)key] = code;
        // The keypad's digits are the digits.
        for (int i = 0; i < 10; i++) map[(int)KeyboardKey.Kp0 + i] = KeyCode.Alpha0 + i;
        return map;
    }

    public static Vector2 MousePosition => Raylib.GetMousePosition();

    public void Dispose() => raw?.Dispose();
}
