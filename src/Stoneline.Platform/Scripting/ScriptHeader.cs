using System.Text.Json;

namespace Stoneline.Platform;

/// <summary>
/// What a recording says about the session it was made in, so a replay can set up the same game:
/// the window's size, the seed, the level and level file, the settings the session started from,
/// and the version of the game that made it. A hand-written script has none; every field is optional.
/// </summary>
public sealed record ScriptHeader
{
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public string? Version { get; init; }
    /// <summary>Size of the window in pixels when the session began; positions are pixels of it.</summary>
    public int ScreenWidth { get; init; } = DefaultWidth;
    public int ScreenHeight { get; init; } = DefaultHeight;
    public bool HasScreen { get; init; }
    public int? Seed { get; init; }
    /// <summary>The level opened directly (--level), or null when the session began at the start-up scene.</summary>
    public int? Level { get; init; }
    public string? LevelFile { get; init; }
    /// <summary>SHA-256 of the level file as it was, in lower-case hex, so a changed file can be told.</summary>
    public string? LevelFileSha256 { get; init; }
    /// <summary>The settings store at the start: each value an int or a string, in the store's order.</summary>
    public IReadOnlyList<KeyValuePair<string, object>>? Store { get; init; }

    /// <summary>Reads a header object; a problem is a FormatException whose message starts with the field's path.</summary>
    internal static ScriptHeader Read(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException(": must be an object");
        var h = new ScriptHeader();
        foreach (var p in e.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "version":
                    h = h with { Version = Text(v, p.Name) };
                    break;
                case "screen":
                    try
                    {
                        var (w, ht) = InputScript.Size(v, "it");
                        h = h with { ScreenWidth = w, ScreenHeight = ht, HasScreen = true };
                    }
                    catch (FormatException ex) { throw new FormatException($".screen: {ex.Message}"); }
                    break;
                case "seed":
                    if (!v.TryGetInt32Strict(out int seed)) throw new FormatException(".seed: must be a whole number");
                    h = h with { Seed = seed };
                    break;
                case "level":
                    if (v.ValueKind == JsonValueKind.Null) break;
                    if (!v.TryGetInt32Strict(out int level) || level < 1) throw new FormatException(".level: must be a level number, or null");
                    h = h with { Level = level };
                    break;
                case "levelFile":
                    h = h with { LevelFile = Text(v, p.Name) };
                    break;
                case "levelFileSha256":
                    h = h with { LevelFileSha256 = Text(v, p.Name) };
                    break;
                case "store":
                    h = h with { Store = StoreValues(v) };
                    break;
                default:
                    throw new FormatException($".{p.Name}: unknown field");
            }
        }
        return h;
    }

    static string? Text(JsonElement v, string field) => v.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.String => v.GetString(),
        _ => throw new FormatException($".{field}: must be a string, or null"),
    };

    static List<KeyValuePair<string, object>> StoreValues(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Object) throw new FormatException(".store: must be an object of numbers and strings");
        var list = new List<KeyValuePair<string, object>>();
        foreach (var p in v.EnumerateObject())
        {
            object value = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString()!,
                JsonValueKind.Number when p.Value.TryGetInt32Strict(out int i) => i,
                _ => throw new FormatException($".store.{p.Name}: must be a 32-bit whole number or a string"),
            };
            list.Add(new(p.Name, value));
        }
        return list;
    }
}

static class JsonWholeNumbers
{
    /// <summary>An int written as one: 3 but not 3.5 or 3e0.</summary>
    public static bool TryGetInt32Strict(this JsonElement v, out int value)
    {
        value = 0;
        return v.ValueKind == JsonValueKind.Number && v.GetRawText().AsSpan().IndexOfAny('.', 'e', 'E') < 0 && v.TryGetInt32(out value);
    }
}
