using Stoneline.Platform;

namespace Stoneline.Desktop;

/// <summary>
/// The keys of a replay in the window: 1, 2 and 4 set the speed, Space pauses and goes on, Escape
/// ends it. The script drives the game, so these keys never reach it.
/// </summary>
public sealed class ReplayControls
{
    const string Normal = "REPLAY", Double = "REPLAY  \u00d72", Quadruple = "REPLAY  \u00d74", Halted = "REPLAY  PAUSED";

    int speed = 1;

    public bool Paused { get; private set; }
    /// <summary>Escape was pressed: the replay ends.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>F3 was pressed: the frame-time overlay goes on or off.</summary>
    public bool OverlayToggled { get; private set; }
    /// <summary>Game time per real time: 0 while paused.</summary>
    public double Speed => Paused ? 0 : speed;

    /// <summary>The badge's text; a constant for each state, so drawing it makes no new text.</summary>
    public string Label => Paused ? Halted : speed switch { 2 => Double, 4 => Quadruple, _ => Normal };

    /// <summary>Reads the keys pressed since the last displayed frame.</summary>
    public void Take(PendingInput keys)
    {
        OverlayToggled = false;
        while (keys.TryTake(out var e))
        {
            if (e.Kind != InputEventKind.KeyDown) continue;
            switch (e.Key)
            {
                case KeyCode.Alpha1: speed = 1; break;
                case KeyCode.Alpha2: speed = 2; break;
                case KeyCode.Alpha4: speed = 4; break;
                case KeyCode.Space: Paused = !Paused; break;
                case KeyCode.Escape: QuitRequested = true; break;
                case KeyCode.F3: OverlayToggled = !OverlayToggled; break;
            }
        }
    }
}
