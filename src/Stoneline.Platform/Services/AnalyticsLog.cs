namespace Stoneline.Platform;

/// <summary>
/// Where the desktop stand-ins of the analytics clients put what they would send: every call is
/// kept in memory, and once <see cref="Open"/> has named a file each call is also written there as
/// one JSON line. Writing is buffered and flushed at the end of the frame; a file that cannot be
/// written is reported once in the debug log and the game carries on without it.
/// </summary>
public sealed class AnalyticsLog : IEngineSystem, IDisposable
{
    /// <summary>Calls kept in memory: a long session drops its oldest; the file, when there is one, has them all.</summary>
    public const int KeptCalls = 1000;

    readonly List<AnalyticsCall> calls = new();
    StreamWriter? file;
    bool failureReported;

    /// <summary>The analytics log of the running engine.</summary>
    public static AnalyticsLog Current => Engine.Current.GetSystem<AnalyticsLog>();

    /// <summary>The latest calls (up to twice <see cref="KeptCalls"/>), oldest first.</summary>
    public IReadOnlyList<AnalyticsCall> Calls => calls;

    /// <summary>The file being written, or null.</summary>
    public string? Path { get; private set; }

    /// <summary>
    /// Starts writing every call from now on to <paramref name="path"/> (created or emptied).
    /// Returns false, after one line in the debug log, when the file cannot be opened.
    /// </summary>
    public bool Open(string path)
    {
        Close();
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new StreamWriter(path, append: false) { NewLine = "\n" };
            Path = path;
            return true;
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            Fail(path, ex);
            return false;
        }
    }

    /// <summary>The calls of one service, oldest first.</summary>
    public List<AnalyticsCall> Of(string service)
    {
        var list = new List<AnalyticsCall>();
        foreach (var c in calls) if (c.Service == service) list.Add(c);
        return list;
    }

    /// <summary>Records one call; the clients use this, with their fields in the order they send them.</summary>
    public AnalyticsCall Record(string service, string call, params (string name, object? value)[] fields)
    {
        var kept = new List<KeyValuePair<string, object>>(fields.Length);
        foreach (var (name, value) in fields)
            if (value != null) kept.Add(new KeyValuePair<string, object>(name, value));
        var entry = new AnalyticsCall(Engine.Current.Clock.UnscaledTime, service, call, kept);
        // Dropped a batch at a time, so keeping the list bounded costs nothing per call.
        if (calls.Count >= 2 * KeptCalls) calls.RemoveRange(0, KeptCalls);
        calls.Add(entry);
        if (file != null)
        {
            try { file.WriteLine(entry.ToJsonLine()); }
            catch (Exception ex) when (IsFileProblem(ex)) { Fail(Path!, ex); }
        }
        return entry;
    }

    /// <summary>Forgets the calls kept in memory; the file is left as it is.</summary>
    public void Clear() => calls.Clear();

    void IEngineSystem.EndOfFrame() => Flush();

    void Flush()
    {
        if (file == null) return;
        try { file.Flush(); }
        catch (Exception ex) when (IsFileProblem(ex)) { Fail(Path!, ex); }
    }

    void Fail(string path, Exception ex)
    {
        DropFile();
        if (failureReported || !Engine.HasCurrent) return;
        failureReported = true;
        Engine.Current.Log.Write($"analytics log {path} cannot be written ({ex.Message}); analytics calls are kept in memory only", LogKind.Warning);
    }

    void Close()
    {
        Flush();
        DropFile();
    }

    void DropFile()
    {
        var f = file;
        file = null;
        Path = null;
        if (f == null) return;
        try { f.Dispose(); }
        catch (Exception ex) when (IsFileProblem(ex)) { /* already reported or about to be; nothing more to save */ }
    }

    static bool IsFileProblem(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or System.Security.SecurityException;

    public void Dispose() => Close();
}
