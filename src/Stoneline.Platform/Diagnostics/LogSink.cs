namespace Stoneline.Platform;

public enum LogKind { Info, Warning, Error }

/// <summary>
/// The one place every debug log line goes: kept in memory for tests and reports, and written
/// to a file when the run asks for one.
/// </summary>
public sealed class LogSink : IDisposable
{
    readonly Func<double> clock;
    readonly List<string> lines = new();
    TextWriter? file;

    internal LogSink(Func<double> clock) => this.clock = clock;

    public IReadOnlyList<string> Lines => lines;
    /// <summary>Also echo every line to standard error (for interactive runs).</summary>
    public bool Echo { get; set; }
    public event Action<string, LogKind>? LineWritten;

    public void WriteToFile(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        file = new StreamWriter(path, append: false) { AutoFlush = true, NewLine = "\n" };
    }

    public void Write(string line, LogKind kind = LogKind.Info)
    {
        lines.Add(line);
        file?.WriteLine(line);
        if (Echo) Console.Error.WriteLine(line);
        LineWritten?.Invoke(line, kind);
    }

    public bool Contains(string exactLine)
    {
        foreach (var l in lines) if (l == exactLine) return true;
        return false;
    }

    public int Count(string exactLine)
    {
        int n = 0;
        foreach (var l in lines) if (l == exactLine) n++;
        return n;
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }

    internal double Now => clock();
}
