using System.Text;
using System.Text.Json;

namespace Stoneline.Platform;

/// <summary>
/// The one way files from outside (level files, input scripts, the settings store) are read:
/// only regular files, never more than a stated size, and JSON checked through to its last
/// string before anyone looks at it. Everything it refuses is an <see cref="OutsideTextException"/>
/// naming the file and, for JSON, the path of the bad value.
/// </summary>
public static class OutsideText
{
    /// <summary>Largest level file read: a level of the largest valid size is well under this.</summary>
    public const int LevelFileLimit = 4 << 20;
    /// <summary>Largest input script read: an hour of recorded play fits several times over.</summary>
    public const int ScriptLimit = 32 << 20;
    /// <summary>Largest settings store read.</summary>
    public const int StoreLimit = 1 << 20;

    static readonly JsonDocumentOptions Lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 64,
    };

    static readonly JsonDocumentOptions Strict = new() { MaxDepth = 64 };

    /// <summary>
    /// The text of a file of at most <paramref name="limit"/> bytes, as UTF-8. A file that reports no
    /// length is refused before it is opened: FIFOs, devices and sockets all do, and opening or
    /// reading them would block or never end; an empty file holds nothing to read anyway.
    /// </summary>
    /// <param name="what">What the file is, for messages: "level file", "script", ...</param>
    public static string ReadFile(string path, int limit, string what)
    {
        long length;
        try
        {
            if (Directory.Exists(path)) throw new OutsideTextException(path, null, $"the {what} is a folder, not a file");
            var info = new FileInfo(path);
            if (!info.Exists) throw new OutsideTextException(path, null, $"no {what} there");
            length = info.Length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new OutsideTextException(path, null, $"cannot read the {what} ({ex.Message})");
        }
        if (length == 0) throw new OutsideTextException(path, null, $"the {what} is empty or not a regular file");
        if (length > limit) throw new OutsideTextException(path, null, $"the {what} is {length:N0} bytes; the most read is {limit:N0}");

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // The file may grow between the look and the read: never take more than the limit.
            var buffer = new byte[Math.Min(limit + 1L, length + 1)];
            int total = 0, n;
            while ((n = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += n;
                if (total > limit) throw new OutsideTextException(path, null, $"the {what} is over {limit:N0} bytes, the most read");
                if (total == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(limit + 1L, buffer.Length * 2L));
            }
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, total).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException)
        {
            throw new OutsideTextException(path, null, $"the {what} is not UTF-8 text");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new OutsideTextException(path, null, $"cannot read the {what} ({ex.Message})");
        }
    }

    /// <summary>
    /// Parses JSON from outside and checks every string and property name in it, so a lone
    /// surrogate or a too-deep nest is a clear error, never an exception deep in the reader.
    /// </summary>
    /// <param name="source">The file (or a name for text that has none), for messages.</param>
    /// <param name="lenient">Allow comments and trailing commas, as hand-written files have them.</param>
    public static JsonDocument ParseJson(string json, string source, bool lenient = true)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, lenient ? Lenient : Strict); }
        catch (JsonException ex)
        {
            string? where = ex.LineNumber is long line ? $"$ (line {line + 1})" : null;
            throw new OutsideTextException(source, where, $"not valid JSON ({ex.Message})");
        }
        catch (ArgumentException ex) { throw new OutsideTextException(source, null, $"not valid JSON ({ex.Message})"); }
        try
        {
            CheckStrings(doc.RootElement, "$", source);
        }
        catch
        {
            doc.Dispose();
            throw;
        }
        return doc;
    }

    /// <summary>Reads and parses a JSON file from outside: <see cref="ReadFile"/>, then <see cref="ParseJson"/>.</summary>
    public static JsonDocument ReadJsonFile(string path, int limit, string what, bool lenient = true) =>
        ParseJson(ReadFile(path, limit, what), path, lenient);

    static void CheckStrings(JsonElement e, string path, string source)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                CheckString(e, path, source);
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray()) CheckStrings(item, $"{path}[{i++}]", source);
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    string name;
                    try { name = p.Name; }
                    catch (InvalidOperationException) { throw new OutsideTextException(source, path, "a key is not valid text (a broken \\u escape)"); }
                    CheckStrings(p.Value, $"{path}.{name}", source);
                }
                break;
        }
    }

    static void CheckString(JsonElement e, string path, string source)
    {
        try { _ = e.GetString(); }
        catch (InvalidOperationException) { throw new OutsideTextException(source, path, "not valid text (a broken \\u escape)"); }
    }
}

/// <summary>A file from outside that cannot be used, with a message that says which and why.</summary>
public sealed class OutsideTextException : FormatException
{
    /// <param name="source">The file, or the name of text that has none.</param>
    /// <param name="jsonPath">Where in the JSON, when the problem has a place.</param>
    /// <param name="reason">What is wrong.</param>
    public OutsideTextException(string source, string? jsonPath, string reason)
        : base(jsonPath == null ? $"{source}: {reason}" : $"{source}: {jsonPath}: {reason}")
    {
        Origin = source;
        JsonPath = jsonPath;
        Reason = reason;
    }

    public string Origin { get; }
    public string? JsonPath { get; }
    public string Reason { get; }
}
