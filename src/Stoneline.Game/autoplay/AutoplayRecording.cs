using System.Globalization;
using System.Numerics;
using System.Text;
using Stoneline.Platform;

namespace Stoneline.Game.Autoplay;

/// <summary>
/// The bot's input written down as script events, in the pixels of a default-size window as scripts
/// are, each at the unscaled time of the frame it went into: played back by the script player, it is
/// the same input frame for frame.
/// </summary>
public sealed class AutoplayRecording
{
    readonly List<ScriptEvent> events = new();

    public IReadOnlyList<ScriptEvent> Events => events;

    public void Add(double t, InputEvent e, ScreenSize screen)
    {
        var action = e.Kind switch
        {
            InputEventKind.PointerDown => ScriptAction.Down,
            InputEventKind.PointerUp => ScriptAction.Up,
            _ => ScriptAction.Move,
        };
        var pixel = e.Position;
        // The inverse of the player's scaling, as one factor: at the default size it is 1 and exact.
        var reference = pixel * new Vector2((float)ScriptPlayer.ReferenceWidth / screen.Width, (float)ScriptPlayer.ReferenceHeight / screen.Height);
        var points = action == ScriptAction.Up ? Array.Empty<Vector2>() : new[] { reference };
        events.Add(new ScriptEvent(t, action, points, 0, ""));
    }

    public InputScript ToScript() => new(events.ToList());

    /// <summary>The events in the script file format, one per line, with times and pixels exact to the bit.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder("{\n  \"events\": [\n");
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            sb.Append("    { \"t\": ").Append(e.T.ToString("R", CultureInfo.InvariantCulture)).Append(", ");
            switch (e.Action)
            {
                case ScriptAction.Up:
                    sb.Append("\"up\": true");
                    break;
                default:
                    var p = e.Points[0];
                    sb.Append(e.Action == ScriptAction.Down ? "\"down\": [" : "\"move\": [")
                      .Append(p.X.ToString("R", CultureInfo.InvariantCulture)).Append(", ")
                      .Append(p.Y.ToString("R", CultureInfo.InvariantCulture)).Append(']');
                    break;
            }
            sb.Append(" }").Append(i + 1 < events.Count ? ",\n" : "\n");
        }
        return sb.Append("  ]\n}\n").ToString();
    }
}
