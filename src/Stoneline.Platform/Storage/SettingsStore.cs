using System.Text;
using System.Text.Json;

namespace Stoneline.Platform;

/// <summary>
/// The persistent key-value store: 32-bit integers and strings in <c>prefs.json</c>. Every change
/// is written through atomically (temporary file, flush, rename), so a crash leaves either the old
/// file or the new one. A file that cannot be read is moved aside, kept, and reported once.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "prefs.json";

    // Keys keep the order they were first written in, so the file reads the same run after run.
    readonly OrderedDictionary<string, object> values = new(StringComparer.Ordinal);
    readonly Action<string> report;

    public SettingsStore(string? folder, Action<string>? report = null)
    {
        this.report = report ?? (_ => { });
        Folder = folder;
        if (folder != null) Load();
    }

    public string? Folder { get; }
    public string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);
    /// <summary>Where an unreadable file was moved, if that happened on load.</summary>
    public string? SetAsidePath { get; private set; }
    public IReadOnlyList<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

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
        if (!File.Exists(path)) return;
        string problem;
        try
        {
            var text = File.ReadAllText(path, Encoding.UTF8);
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) problem = "it is not a JSON object";
            else
            {
                problem = "";
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    object? v = p.Value.ValueKind switch
                    {
                        JsonValueKind.Number when p.Value.TryGetInt32(out int i) => i,
                        JsonValueKind.String => p.Value.GetString(),
                        _ => null,
                    };
                    if (v == null) { problem = $"key \"{p.Name}\" holds neither a 32-bit integer nor a string"; break; }
                    values[p.Name] = v;
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            problem = ex.Message;
        }
        if (problem.Length == 0) return;

        values.Clear();
        SetAsidePath = MoveAside(path);
        report($"Settings store {path} could not be read ({problem}); it was kept as {SetAsidePath} and the game starts from an empty store");
    }

    static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.unreadable-{stamp}-{n}";
        File.Move(path, aside);
        return aside;
    }

    void Write()
    {
        if (Folder == null) return;
        Directory.CreateDirectory(Folder);
        var path = FilePath!;
        var tmp = path + ".tmp";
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
}
