namespace Stoneline.Platform;

/// <summary>
/// Input a host saw, waiting for the game frames it belongs to. Each frame takes the events in
/// order until one would undo what the frame already saw — a release after a press, a key going
/// up after it went down — and leaves the rest for the next frame. So a click that went down and
/// up between two frames is held for one frame and released the next, and nothing is lost.
/// </summary>
public sealed class PendingInput
{
    // Compacting every frame would copy; past this many taken events it is worth it.
    const int CompactAfter = 256;

    readonly List<InputEvent> pending = new(64);
    readonly bool[] keyTouched = new bool[InputState.KeyCount];
    int head;

    /// <summary>Events not taken yet.</summary>
    public int Count => pending.Count - head;

    public void Add(InputEvent e) => pending.Add(e);

    public void Clear()
    {
        pending.Clear();
        head = 0;
    }

    /// <summary>Takes the oldest event, for hosts that read their own keys.</summary>
    public bool TryTake(out InputEvent e)
    {
        if (head >= pending.Count)
        {
            e = default;
            return false;
        }
        e = pending[head++];
        Compact();
        return true;
    }

    /// <summary>
    /// Applies one game frame's share of the queue to the input seam and the screen, and adds each
    /// event it applied to <paramref name="applied"/> (what a recording keeps).
    /// </summary>
    public void ApplyFrame(InputState input, ScreenSize screen, List<InputEvent>? applied = null)
    {
        bool pointerEdge = false;
        Array.Clear(keyTouched);
        while (head < pending.Count)
        {
            var e = pending[head];
            if (e.IsPointer)
            {
                // After a press or a release the pointer waits for the next frame, so the
                // press is seen where it happened and a quick tap is down for a whole frame.
                if (pointerEdge) break;
                switch (e.Kind)
                {
                    case InputEventKind.PointerDown: input.PointerDown(e.Position); pointerEdge = true; break;
                    case InputEventKind.PointerUp: input.PointerUp(e.Position); pointerEdge = true; break;
                    default: input.PointerMove(e.Position); break;
                }
            }
            else if (e.Kind == InputEventKind.Resize)
            {
                screen.Resize(e.Width, e.Height);
            }
            else
            {
                int k = (int)e.Key;
                if ((uint)k >= (uint)keyTouched.Length || e.Key == KeyCode.None) { head++; continue; }
                if (keyTouched[k]) break;
                keyTouched[k] = true;
                if (e.Kind == InputEventKind.KeyDown) input.KeyDown(e.Key);
                else input.KeyUp(e.Key);
            }
            applied?.Add(e);
            head++;
        }
        Compact();
    }

    void Compact()
    {
        if (head == pending.Count)
        {
            pending.Clear();
            head = 0;
        }
        else if (head >= CompactAfter)
        {
            pending.RemoveRange(0, head);
            head = 0;
        }
    }
}
