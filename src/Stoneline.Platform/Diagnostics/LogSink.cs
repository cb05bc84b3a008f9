namespace Stoneline.Platform;

public enum LogKind { Info, Warning, Error }

/// <summary>
/// The one place every debug log line goes: written in full to a file when the run asks for one,
/// with only the latest lines kept in memory, so a long session does not grow without end.
/// </summary>
public sealed class LogSink : IDisposable
{
    /// <summary>Lines kept in memory: many levels' worth; the file, when there is one, has them all.</summary>
    public const int TailLength = 2000;

    readonly Func<double> clock;
    readonly LogTail tail = new(TailLength);
    readonly HashSet<string> told = new(StringComparer.Ordinal);
    readonly TextWriter notices;
    TextWriter? file;
    string? filePath;

    internal LogSink(Func<double> clock, TextWriter? notices = null)
    {
        this.clock = clock;
        this.notices = notices ?? Console.Error;
    }

    /// <summary>The latest lines, oldest first; at most <see cref="TailLength"/> of them.</summary>
    public IReadOnlyList<string> Lines => tail;
    /// <summary>Every line written in this run, kept or not.</summary>
    public long TotalLines { get; private set; }
    /// <summary>Also echo every line to standard error (for interactive runs).</summary>
    public bool Echo { get; set; }
    public event Action<string, LogKind>? LineWritten;

    /// <summary>Sends every following line to <paramref name="path"/> as well.</summary>
    /// <exception cref="IOException">The file cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be created.</exception>
    public void WriteToFile(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        file = new StreamWriter(path, append: false) { AutoFlush = true, NewLine = "\n" };
        filePath = path;
    }

    public void Write(string line, LogKind kind = LogKind.Info)
    {
        tail.Add(line);
        TotalLines++;
        if (file != null) WriteFileLine(line);
        if (Echo) notices.WriteLine(line);
        LineWritten?.Invoke(line, kind);
    }

    /// <summary>
    /// A warning for whoever runs the game, not only for the log: it is logged, and said once on
    /// standard error however often it recurs.
    /// </summary>
    public void Notice(string line)
    {
        Write(line, LogKind.Warning);
        if (told.Add(line) && !Echo) notices.WriteLine($"stoneline: {line}");
    }

    void WriteFileLine(string line)
    {
        try { file!.WriteLine(line); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk must not stop the game; the rest of the run is logged in memory only.
            var broken = file!;
            file = null;
            try { broken.Dispose(); }
            catch (IOException) { }
            Notice($"log file {filePath} cannot be written any more ({ex.Message}); later lines are kept in memory only");
        }
    }

    /// <summary>Whether the kept lines hold this exact line.</summary>
    public bool Contains(string exactLine)
    {
        for (int i = 0; i < tail.Count; i++) if (tail[i] == exactLine) return true;
        return false;
    }

    /// <summary>How often the kept lines hold this exact line.</summary>
    public int Count(string exactLine)
    {
        int n = 0;
        for (int i = 0; i < tail.Count; i++) if (tail[i] == exactLine) n++;
        return n;
    }

    public void Dispose()
    {
        var f = file;
        file = null;
        try { f?.Dispose(); }
        catch (IOException) { }
    }

    internal double Now => clock();
}
