using Stoneline.Platform;

namespace Stoneline.Game.Levels;

/// <summary>A pool the level registers at start: id, the template its copies come from, and how many to make ahead.</summary>
public sealed record PoolEntry(string Id, string Template, int Size, string Path);

/// <summary>A level file after parsing and checking: the level-wide settings, its pools and its objects.</summary>
public sealed class LevelDocument
{
    public required string File { get; init; }
    public string Name { get; init; } = "";
    public IReadOnlyDictionary<string, object> Settings { get; init; } = new Dictionary<string, object>();
    public IReadOnlyList<PoolEntry> Pools { get; init; } = Array.Empty<PoolEntry>();
    public IReadOnlyList<PlacedObject> Objects { get; init; } = Array.Empty<PlacedObject>();

    public float Number(string key, float fallback) =>
        Settings.TryGetValue(key, out var v) ? Convert.ToSingle(v, System.Globalization.CultureInfo.InvariantCulture) : fallback;
    public int WholeNumber(string key, int fallback) => Settings.TryGetValue(key, out var v) ? (int)(long)v : fallback;
    public Color Colour(string key, Color fallback) => Settings.TryGetValue(key, out var v) ? (Color)v : fallback;
    public string Text(string key, string fallback) => Settings.TryGetValue(key, out var v) ? (string)v : fallback;
}
