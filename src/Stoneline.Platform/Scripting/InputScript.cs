using System.Numerics;
using System.Text.Json;

namespace Stoneline.Platform;

/// <summary>One scripted input event at <see cref="T"/> seconds of unscaled time.</summary>
public sealed record ScriptEvent(double T, ScriptAction Action, Vector2[] Points, double Over, string Name);

public enum ScriptAction { Click, Down, Move, Drag, Up, Key }

/// <summary>
/// A parsed script file: <c>{ "events": [ ... ] }</c> as DESIGN.md describes. Parsing collects every
/// problem with the event's index, so a bad script fails with a message that says where.
/// </summary>
public sealed class InputScript
{
    public InputScript(IReadOnlyList<ScriptEvent> events) => Events = events;

    public IReadOnlyList<ScriptEvent> Events { get; }

    public static InputScript Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"{path}: cannot read the script ({ex.Message})");
        }
        return Parse(text, path);
    }

    public static InputScript Parse(string json, string source = "script")
    {
        var doc = OutsideText.ParseJson(json, source);
        using (doc)
        {
            var errors = new List<string>();
            var events = new List<ScriptEvent>();
            if (doc.RootElement.ValueKind != JsonValueKind.Object ||
                !doc.RootElement.TryGetProperty("events", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException($"{source}: expected an object with an \"events\" array");
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                string where = $"{source}: $.events[{i}]";
                try { events.Add(ParseEvent(e)); }
                catch (FormatException ex) { errors.Add($"{where}: {ex.Message}"); }
                i++;
            }
            if (errors.Count > 0) throw new FormatException(string.Join("\n", errors));
            // Stable: events at the same time keep their file order.
            var ordered = events.Select((ev, idx) => (ev, idx)).OrderBy(p => p.ev.T).ThenBy(p => p.idx).Select(p => p.ev).ToList();
            return new InputScript(ordered);
        }
    }

    static ScriptEvent ParseEvent(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("an event must be an object");
        if (!e.TryGetProperty("t", out var tEl) || tEl.ValueKind != JsonValueKind.Number || !tEl.TryGetDouble(out double t) ||
            double.IsNaN(t) || double.IsInfinity(t) || t < 0)
            throw new FormatException("\"t\" must be a number of seconds, 0 or more");

        ScriptEvent? result = null;
        int kinds = 0;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "t":
                case "over":
                    break;
                case "click":
                    kinds++;
                    if (p.Value.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(p.Value.GetString()))
                        throw new FormatException("\"click\" must name a UI element");
                    result = new ScriptEvent(t, ScriptAction.Click, Array.Empty<Vector2>(), 0, p.Value.GetString()!);
                    break;
                case "down":
                case "move":
                    kinds++;
                    result = new ScriptEvent(t, p.Name == "down" ? ScriptAction.Down : ScriptAction.Move,
                        new[] { Point(p.Value, p.Name) }, 0, "");
                    break;
                case "drag":
                    kinds++;
                    if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() < 2)
                        throw new FormatException("\"drag\" must be an array of at least two [x, y] points");
                    var pts = p.Value.EnumerateArray().Select(v => Point(v, "drag")).ToArray();
                    double over = 0;
                    if (e.TryGetProperty("over", out var o))
                    {
                        if (o.ValueKind != JsonValueKind.Number || !o.TryGetDouble(out over) || over < 0 || double.IsNaN(over) || double.IsInfinity(over))
                            throw new FormatException("\"over\" must be a number of seconds, 0 or more");
                    }
                    result = new ScriptEvent(t, ScriptAction.Drag, pts, over, "");
                    break;
                case "up":
                    kinds++;
                    if (p.Value.ValueKind != JsonValueKind.True) throw new FormatException("\"up\" must be true");
                    result = new ScriptEvent(t, ScriptAction.Up, Array.Empty<Vector2>(), 0, "");
                    break;
                case "key":
                    kinds++;
                    if (p.Value.ValueKind != JsonValueKind.String || !Enum.TryParse<KeyCode>(p.Value.GetString(), ignoreCase: true, out var key) || key == KeyCode.None)
                        throw new FormatException($"\"key\" must name a key such as \"Escape\" (got {p.Value})");
                    result = new ScriptEvent(t, ScriptAction.Key, Array.Empty<Vector2>(), 0, key.ToString());
                    break;
                default:
                    throw new FormatException($"unknown field \"{p.Name}\"");
            }
        }
        if (kinds != 1 || result == null)
            throw new FormatException("an event needs exactly one of \"click\", \"down\", \"move\", \"drag\", \"up\", \"key\"");
        return result;
    }

    static Vector2 Point(JsonElement v, string field)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
            throw new FormatException($"\"{field}\" points must be [x, y]");
        var a = v[0]; var b = v[1];
        if (a.ValueKind != JsonValueKind.Number || b.ValueKind != JsonValueKind.Number)
            throw new FormatException($"\"{field}\" points must hold two numbers");
        float x = a.GetSingle(), y = b.GetSingle();
        if (!float.IsFinite(x) || !float.IsFinite(y)) throw new FormatException($"\"{field}\" points must be finite");
        return new Vector2(x, y);
    }
}
