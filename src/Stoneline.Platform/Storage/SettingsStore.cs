using System.Text.Json;

namespace Stoneline.Platform;

/// <summary>
/// The persistent key-value store: 32-bit integers and strings in <c>prefs.json</c>. Every change
/// is written through atomically (temporary file, flush, rename), so a crash leaves either the old
/// file or the new one. A file that cannot be read is moved aside, kept, and reported once; a file
/// with a few unusable values is copied aside and read without them. A write that fails leaves the
/// old file as it was and the game plays on from memory.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "prefs.json";
    /// <summary>Longest string value read back; the game's own values are a few hundred characters.</summary>
    public const int MaxStringLength = 64 * 1024;

    // Keys keep the order they were first written in, so the file reads the same run after run.
    readonly OrderedDictionary<string, object> values = new(StringComparer.Ordinal);
    readonly Action<string> report;
    // Set when an unreadable file could not be moved aside: writing would replace the only copy.
    bool keepFileAsIs;

    public SettingsStore(string? folder, Action<string>? report = null)
    {
        this.report = report ?? (_ => { });
        Folder = folder;
        if (folder != null) Load();
    }

    public string? Folder { get; }
    public string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);
    /// <summary>Where the file read on load was moved or copied, if it had to be set aside.</summary>
    public string? SetAsidePath { get; private set; }
    /// <summary>The last write did not reach the disk; the values live in memory until one does.</summary>
    public bool WriteFailing { get; private set; }
    public IReadOnlyList<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);
    /// <summary>The key holds an integer (not a string).</summary>
    public bool HasInt(string key) => values.TryGetValue(key, out var v) && v is int;

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    void Set(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        Write();
    }

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        Write();
    }

    public void DeleteAll()
    {
        values.Clear();
        Write();
    }

    void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path) && !Directory.Exists(path)) return;
        var dropped = new List<string>();
        try
        {
            using var doc = OutsideText.ReadJsonFile(path, OutsideText.StoreLimit, "settings store", lenient: false);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAsideWhole(path, "it is not a JSON object");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                object? v = p.Value.ValueKind switch
                {
                    JsonValueKind.Number when p.Value.TryGetInt32(out int i) => i,
                    JsonValueKind.String when p.Value.GetString() is { Length: <= MaxStringLength } s => s,
                    _ => null,
                };
                if (v == null) dropped.Add(p.Name);
                else values[p.Name] = v;
            }
        }
        catch (OutsideTextException ex)
        {
            SetAsideWhole(path, ex.JsonPath == null ? ex.Reason : $"{ex.JsonPath}: {ex.Reason}");
            return;
        }
        if (dropped.Count == 0) return;

        foreach (var key in dropped) values.Remove(key);
        SetAsidePath = Aside(path, copy: true);
        keepFileAsIs = SetAsidePath == null;
        string keys = string.Join(", ", dropped.Select(k => $"\"{k}\""));
        string kept = keepFileAsIs ? "the file could not be copied aside, so nothing is saved this run" : $"the file was kept as {SetAsidePath}";
        report($"Settings store {path}: {keys} held neither a 32-bit integer nor a string of at most {MaxStringLength:N0} characters " +
               $"and {(dropped.Count == 1 ? "was" : "were")} left out; {kept}; the rest is read");
    }

    void SetAsideWhole(string path, string problem)
    {
        values.Clear();
        SetAsidePath = Aside(path, copy: false);
        if (SetAsidePath == null)
        {
            keepFileAsIs = true;
            report($"Settings store {path} could not be read ({problem}) nor moved aside; the game starts from an empty store and saves nothing this run");
        }
        else report($"Settings store {path} could not be read ({problem}); it was kept as {SetAsidePath} and the game starts from an empty store");
    }

    /// <summary>Moves (or copies) the file beside itself under a name of its own; null when that fails.</summary>
    static string? Aside(string path, bool copy)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.unreadable-{stamp}-{n}";
        try
        {
            if (copy) File.Copy(path, aside);
            else if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    void Write()
    {
        if (Folder == null || keepFileAsIs) return;
        var path = FilePath!;
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
                {
                    w.WriteStartObject();
                    foreach (var (key, value) in values)
                    {
                        switch (value)
                        {
                            case int i: w.WriteNumber(key, i); break;
                            case string s: w.WriteString(key, s); break;
                        }
                    }
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The old file stays as it was; a later write may well succeed (space freed, folder back).
            TryDelete(tmp);
            if (!WriteFailing) report($"Settings store {path} cannot be saved ({ex.Message}); progress is kept in memory and saved again once that works");
            WriteFailing = true;
            return;
        }
        WriteFailing = false;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
