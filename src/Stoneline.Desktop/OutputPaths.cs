using System.Globalization;

namespace Stoneline.Desktop;

/// <summary>Files a run writes: checked before the run starts, and written whole or not at all.</summary>
public static class OutputPaths
{
    /// <summary>
    /// Null when a file can be written at <paramref name="path"/> (its folder is made if missing);
    /// else what stands in the way. An existing file is left as it is.
    /// </summary>
    public static string? Problem(string path)
    {
        try
        {
            if (string.IsNullOrWhiteSpace(path)) return "no file named";
            if (Directory.Exists(path)) return "it is a folder, not a file";
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                if (File.Exists(dir)) return $"{dir} is a file, not a folder";
                Directory.CreateDirectory(dir);
            }
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
            }
            else
            {
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ex.Message;
        }
    }

    /// <summary>Writes a temporary file beside <paramref name="path"/> and renames it over: readers see the old text or the new.</summary>
    public static void WriteAtomically(string path, string text)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = string.Create(CultureInfo.InvariantCulture, $"{full}.{Environment.ProcessId}.tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new StreamWriter(fs))
            {
                w.Write(text);
                w.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            File.Delete(tmp);
            throw;
        }
    }
}
