/*
 * Turns level numbers into paths under one root, which is searched for on first use and then
 * shared by the path members.
 */
namespace Stoneline.Bench.Hardening;

/// <summary>Where the repository's level files, scripts and docs are, found by walking up to the solution.</summary>
public static class Repository
{
    /// <summary>
    /// Lazy runs the search once even when fuzz threads ask together, and a failed search rethrows
    /// its cached exception.
    /// </summary>
    static readonly Lazy<string> root = new(() =>
    {
        // Starts at the binary's folder, not the working directory; Parent is null above the drive
        // root.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Stoneline.sln"))) return d.FullName;
        throw new InvalidOperationException("run the harness from inside the repository");
    });

    public static string Root => root.Value;
    public static string Levels => Path.Combine(Root, "src", "Stoneline.Game", "content", "levels");
    public static string Scripts => Path.Combine(Root, "src", "Stoneline.Game", "content", "scripts");
    public static string Level(int n) => Path.Combine(Levels, $"level{n}.json");
    public static string WinScript(int n) => Path.Combine(Scripts, $"level{n}-win.json");
}
