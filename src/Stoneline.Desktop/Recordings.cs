using System.Globalization;

namespace Stoneline.Desktop;

/// <summary>
/// The recordings every window session keeps in the save folder: one file a session, named by
/// the time it began; only the newest few are kept.
/// </summary>
public static class Recordings
{
    public const string FolderName = "recordings";
    public const int Kept = 20;
    const string Prefix = "session-";

    /// <summary>A new file name in the save folder's recordings, after deleting the oldest so that, with it, <see cref="Kept"/> remain.</summary>
    public static string NewPath(string saveFolder, DateTime now)
    {
        string folder = Path.Combine(saveFolder, FolderName);
        Directory.CreateDirectory(folder);
        Prune(folder, Kept - 1);
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"{Prefix}{stamp}.json");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{Prefix}{stamp}-{n}.json"));
        return path;
    }

    /// <summary>Deletes the oldest session recordings until at most <paramref name="keep"/> remain.</summary>
    public static void Prune(string folder, int keep)
    {
        // Names hold the start time, so they sort oldest first; files of other names are left alone.
        var files = Directory.GetFiles(folder, Prefix + "*.json");
        if (files.Length <= keep) return;
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length - keep; i++)
        {
            try { File.Delete(files[i]); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }
}
