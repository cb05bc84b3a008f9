/*
 * Turns the JSON text of an input script into checked events in time order. Load reads the file
 * and passes it to Parse, which handles the top-level fields and gives each array element to
 * ParseEvent; that in turn relies on Key, Size, Point and TryTime for the values. The value checks
 * report a bad event by a FormatException that says what is wrong but not where. Parse catches it,
 * adds the source and the event's index, and goes on, then throws one exception with all the
 * messages joined. A script is therefore returned only if every event passed.
 */
using System.Numerics;
using System.Text.Json;

namespace Stoneline.Platform;

/// <summary>One scripted input event at <see cref="T"/> seconds of game time.</summary>
/// <param name="Points">The event's positions; for <see cref="ScriptAction.Screen"/> the new size as (width, height).</param>
public sealed record ScriptEvent(double T, ScriptAction Action, Vector2[] Points, double Over, string Name)
{
    /// <summary>The key of a key event.</summary>
    public KeyCode Key { get; init; }
}

/// <summary>
/// The action decides what an event carries: Click an element name, Down and Move one point, Drag
/// two or more points and a duration, the key actions a key, Screen a size, and Up nothing but its
/// time.
/// </summary>
public enum ScriptAction { Click, Down, Move, Drag, Up, Key, KeyDown, KeyUp, Screen }

/// <summary>
/// A parsed script file: <c>{ "header": { ... }, "events": [ ... ], "seconds": T }</c>, of which only
/// the events are required (docs/scripts.md). Parsing collects every problem with its JSON path, so a
/// bad script fails with a message that says where.
/// </summary>
public sealed class InputScript
{
    /// <summary>Latest time a script may name, in seconds (about eleven days): far past any session, and
    /// small enough that frame numbers stay exact.</summary>
    public const double MaxTime = 1_000_000;
    /// <summary>Largest coordinate or window side accepted, in pixels.</summary>
    public const float MaxPixels = 100_000;

    /// <summary>
    /// Stores the list as given; checking and sorting by time happen in Parse, so a caller that
    /// builds a script directly must supply events already in order.
    /// </summary>
    public InputScript(IReadOnlyList<ScriptEvent> events, ScriptHeader? header = null, double? seconds = null)
    {
        Events = events;
        Header = header;
        Seconds = seconds;
    }

    public IReadOnlyList<ScriptEvent> Events { get; }
    /// <summary>The recording's header; null for a hand-written script.</summary>
    public ScriptHeader? Header { get; }
    /// <summary>How long the recorded session ran; a replay ends there. Null when the script does not say.</summary>
    public double? Seconds { get; }

    /// <summary>
    /// The path also serves as the source name, so each message from Parse starts with the file it
    /// is about.
    /// </summary>
    public static InputScript Load(string path) => Parse(OutsideText.ReadFile(path, OutsideText.ScriptLimit, "script"), path);

    public static InputScript Parse(string json, string source = "script")
    {
        using var doc = OutsideText.ParseJson(json, source);
        var root = doc.RootElement;
        // Without an events array there is nothing to walk, so this fails at once instead of
        // joining the collected errors. The kind is tested first because TryGetProperty throws on
        // anything but an object.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("events", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new FormatException($"{source}: expected an object with an \"events\" array");

        var errors = new List<string>();
        ScriptHeader? header = null;
        double? seconds = null;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "events": break;
                case "header":
                    // The message is joined to the path with no separator, so it has to begin with
                    // its own, such as a colon or a deeper field.
                    try { header = ScriptHeader.Read(p.Value); }
                    catch (FormatException ex) { errors.Add($"{source}: $.header{ex.Message}"); }
                    break;
                case "seconds":
                    if (!TryTime(p.Value, out double s)) errors.Add($"{source}: $.seconds: must be a number of seconds from 0 to {MaxTime:0}");
                    else seconds = s;
                    break;
                default:
                    errors.Add($"{source}: $.{p.Name}: unknown field (a script holds \"header\", \"events\" and \"seconds\")");
                    break;
            }
        }

        var events = new List<ScriptEvent>();
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            try { events.Add(ParseEvent(e)); }
            catch (FormatException ex) { errors.Add($"{source}: $.events[{i}]: {ex.Message}"); }
            // Counts rejected events too, so the index in a message matches the element's place in
            // the file.
            i++;
        }
        if (errors.Count > 0) throw new FormatException(string.Join("\n", errors));
        // Stable: events at the same time keep their file order.
        var ordered = events.Select((ev, idx) => (ev, idx)).OrderBy(p => p.ev.T).ThenBy(p => p.idx).Select(p => p.ev).ToList();
        return new InputScript(ordered, header, seconds);
    }

    /// <summary>
    /// The kind comes first because TryGetDouble throws on a non-number. Any failed test falls
    /// through to Fail, which sets t to 0: 1000000 passes, while -0.5 returns false with t at 0.
    /// </summary>
    static bool TryTime(JsonElement v, out double t) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out t) && double.IsFinite(t) && t >= 0 && t <= MaxTime
        || Fail(out t);

    static bool Fail(out double t)
    {
        t = 0;
        return false;
    }

    static ScriptEvent ParseEvent(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("an event must be an object");
        // Looked up by name before the loop, since every result needs the time and "t" may stand
        // after the action field.
        if (!e.TryGetProperty("t", out var tEl) || !TryTime(tEl, out double t))
            throw new FormatException($"\"t\" must be a number of seconds from 0 to {MaxTime:0}");

        ScriptEvent? result = null;
        // Counts action fields, because a second one would silently overwrite the result: an event
        // with both "down" and "up" reaches 2 and is refused below, as is the same field given
        // twice.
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
                    // Stays 0 when "over" is absent. It is looked up here rather than in the loop,
                    // so it may stand before or after "drag".
                    double over = 0;
                    if (e.TryGetProperty("over", out var o) && !TryTime(o, out over))
                        throw new FormatException($"\"over\" must be a number of seconds from 0 to {MaxTime:0}");
                    result = new ScriptEvent(t, ScriptAction.Drag, pts, over, "");
                    break;
                case "up":
                    kinds++;
                    // Only a literal true is accepted; "up": false is an error rather than an
                    // event that does nothing.
                    if (p.Value.ValueKind != JsonValueKind.True) throw new FormatException("\"up\" must be true");
                    result = new ScriptEvent(t, ScriptAction.Up, Array.Empty<Vector2>(), 0, "");
                    break;
                case "key":
                case "keydown":
                case "keyup":
                    kinds++;
                    var key = Key(p.Value, p.Name);
                    var action = p.Name switch { "key" => ScriptAction.Key, "keydown" => ScriptAction.KeyDown, _ => ScriptAction.KeyUp };
                    // Name takes the enum's own spelling, so "escape" in the script becomes
                    // "Escape".
                    result = new ScriptEvent(t, action, Array.Empty<Vector2>(), 0, key.ToString()) { Key = key };
                    break;
                case "screen":
                    kinds++;
                    var (w, h) = Size(p.Value, "\"screen\"");
                    // The size travels as a single point; whole numbers up to MaxPixels are exact
                    // in a float, so nothing is lost.
                    result = new ScriptEvent(t, ScriptAction.Screen, new[] { new Vector2(w, h) }, 0, "");
                    break;
                default:
                    throw new FormatException($"unknown field \"{p.Name}\"");
            }
        }
        if (kinds != 1 || result == null)
            throw new FormatException("an event needs exactly one of \"click\", \"down\", \"move\", \"drag\", \"up\", \"key\", \"keydown\", \"keyup\", \"screen\"");
        // Checked after the loop, when the action is known whatever the field order.
        if (result.Action != ScriptAction.Drag && e.TryGetProperty("over", out _))
            throw new FormatException("\"over\" belongs to a \"drag\"");
        return result;
    }

    static KeyCode Key(JsonElement v, string field)
    {
        // TryParse also accepts numeric text and returns values that have no name in the enum, so
        // IsDefined is needed to refuse those. None parses as well but is not a key.
        if (v.ValueKind != JsonValueKind.String || !Enum.TryParse<KeyCode>(v.GetString(), ignoreCase: true, out var key) ||
            key == KeyCode.None || !Enum.IsDefined(key))
            throw new FormatException($"\"{field}\" must name a key such as \"Escape\" (got {v.GetRawText()})");
        return key;
    }

    /// <summary>
    /// Puts field into the message as it stands, so the caller supplies any quotes. [1280, 720]
    /// gives (1280, 720); 800.5 is refused, since TryGetInt32 takes whole numbers only.
    /// </summary>
    internal static (int w, int h) Size(JsonElement v, string field)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2 ||
            !v[0].TryGetInt32(out int w) || !v[1].TryGetInt32(out int h) || w < 1 || h < 1 || w > MaxPixels || h > MaxPixels)
            throw new FormatException($"{field} must be [width, height] in whole pixels, 1 or more");
        return (w, h);
    }

    /// <summary>
    /// Here field is the bare name, and the quotes are added in the messages.
    /// </summary>
    static Vector2 Point(JsonElement v, string field)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
            throw new FormatException($"\"{field}\" points must be [x, y]");
        var a = v[0]; var b = v[1];
        if (a.ValueKind != JsonValueKind.Number || b.ValueKind != JsonValueKind.Number ||
            !a.TryGetSingle(out float x) || !b.TryGetSingle(out float y))
            throw new FormatException($"\"{field}\" points must hold two numbers");
        // A number too large for a float can be read as infinity, hence the finite test. Negative
        // coordinates are allowed, and the limit itself passes: -100000 is accepted, -100001 is
        // not.
        if (!float.IsFinite(x) || !float.IsFinite(y) || MathF.Abs(x) > MaxPixels || MathF.Abs(y) > MaxPixels)
            throw new FormatException($"\"{field}\" points must be finite, within {MaxPixels:0} pixels");
        return new Vector2(x, y);
    }
}
