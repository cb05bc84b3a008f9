using System.Globalization;

namespace Stoneline.Desktop;

/// <summary>Where progress, recordings and crash files go, and whether that folder can be used.</summary>
public static class SaveFolder
{
    public const string AppFolder = "stoneline";

    /// <summary>
    /// The per-user data folder: $XDG_DATA_HOME/stoneline, else ~/.local/share/stoneline. Without a
    /// usable home folder it is a folder of its own under the temporary folder — never one under the
    /// current folder — and <c>Notice</c> says so.
    /// </summary>
    public static (string Path, string? Notice) Default(Func<string, string?> env)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (Path.IsPathRooted(local)) return (Path.Combine(local, "Stoneline"), null);
        }
        string? xdg = env("XDG_DATA_HOME");
        // The XDG rules ignore a relative value.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return (Path.Combine(xdg, AppFolder), null);
        string? home = env("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home) && Directory.Exists(home))
            return (Path.Combine(home, ".local", "share", AppFolder), null);

        string why = string.IsNullOrEmpty(home) ? "HOME is not set"
            : !Path.IsPathRooted(home) ? $"HOME ({home}) is not an absolute path"
            : $"the home folder {home} does not exist";
        string user = string.IsNullOrEmpty(Environment.UserName) ? "user" : Environment.UserName;
        string fallback = Path.Combine(Path.GetTempPath(), $"{AppFolder}-{user}");
        return (fallback, $"stoneline: {why}, so the save folder is {fallback} for now; choose one with --save-dir");
    }

    /// <summary>Null when the folder exists or can be made and takes new files; else what is wrong.</summary>
    public static string? Problem(string folder)
    {
        try
        {
            if (File.Exists(folder)) return "it is a file, not a folder";
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $".write-test-{Environment.ProcessId}"));
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ex.Message;
        }
    }
}
