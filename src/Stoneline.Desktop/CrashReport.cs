using System.Globalization;
using System.Text;

namespace Stoneline.Desktop;

/// <summary>
/// What is left behind when the game dies of an exception nobody handled: a text file in the save
/// folder with the message, the stack, the version, where the game was and the session's
/// recording, so a bug report can carry it and the session can be watched again.
/// </summary>
public static class CrashReport
{
    /// <summary>Lines of the debug log copied into the file, the last ones before the crash.</summary>
    public const int LogTail = 40;

    /// <summary>What the run knew when it crashed.</summary>
    public sealed record Context
    {
        public string? Level { get; init; }
        public string? Recording { get; init; }
        public IReadOnlyList<string> LogLines { get; init; } = Array.Empty<string>();
        public IReadOnlyList<string> CommandLine { get; init; } = Array.Empty<string>();
    }

    /// <summary>Writes crash-&lt;time&gt;.txt into <paramref name="folder"/>; returns its path, or null when it could not be written.</summary>
    public static string? Write(string folder, Exception ex, Context context, DateTime now)
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.Append(c, $"Stoneline {GameVersion.Full} crashed at {now:yyyy-MM-dd HH:mm:ss}").AppendLine();
        text.Append(c, $"Message: {ex.GetType().FullName}: {ex.Message}").AppendLine();
        text.Append(c, $"Version: {GameVersion.Full}").AppendLine();
        text.Append(c, $"Level: {context.Level ?? "none loaded"}").AppendLine();
        text.Append(c, $"Recording: {context.Recording ?? "none"}").AppendLine();
        text.Append(c, $"Command line: {string.Join(' ', context.CommandLine)}").AppendLine();
        text.Append(c, $"Runtime: .NET {Environment.Version} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}").AppendLine();
        text.AppendLine().AppendLine("Stack:").AppendLine(ex.ToString());
        if (context.LogLines.Count > 0)
        {
            text.AppendLine().AppendLine("Last lines of the log:");
            for (int i = Math.Max(0, context.LogLines.Count - LogTail); i < context.LogLines.Count; i++) text.AppendLine(context.LogLines[i]);
        }
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = now.ToString("yyyyMMdd-HHmmss", c);
            string path = Path.Combine(folder, $"crash-{stamp}.txt");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, string.Create(c, $"crash-{stamp}-{n}.txt"));
            OutputPaths.WriteAtomically(path, text.ToString());
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The one line a crash prints.</summary>
    public static string Line(Exception ex, string? path) => path != null
        ? $"stoneline: the game crashed ({ex.GetType().Name}: {ex.Message}); details in {path}"
        : $"stoneline: the game crashed ({ex.GetType().Name}: {ex.Message}); the crash file could not be written";
}
