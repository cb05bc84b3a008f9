using System.Security.Cryptography;
using Stoneline.Game;
using Stoneline.Game.Levels;
using Stoneline.Platform;

namespace Stoneline.Desktop;

/// <summary>
/// Everything checked before a run starts, so that nothing fails after minutes of play: every file
/// the run will write can be written, the save folder can be used, the script and the level file
/// can be read. A problem is one line and an exit status: 2 for what the command line asked, 1 for
/// a file or folder that cannot be used.
/// </summary>
public static class RunSetup
{
    public sealed class SetupException(string message, int exitCode) : Exception(message)
    {
        public int ExitCode { get; } = exitCode;
    }

    public static RunPlan Prepare(RunOptions o) => Prepare(o, Environment.GetEnvironmentVariable);

    public static RunPlan Prepare(RunOptions o, Func<string, string?> env)
    {
        var notices = new List<string>();
        CheckOutputs(o);

        string saveFolder;
        if (o.SaveDir != null)
        {
            saveFolder = Path.GetFullPath(o.SaveDir);
            if (SaveFolder.Problem(saveFolder) is string why)
                throw new SetupException($"stoneline: --save-dir {o.SaveDir}: the save folder cannot be used ({why})", 2);
        }
        else
        {
            var (folder, notice) = SaveFolder.Default(env);
            saveFolder = folder;
            if (notice != null) notices.Add(notice);
            if (SaveFolder.Problem(saveFolder) is string why)
                throw new SetupException($"stoneline: the save folder {saveFolder} cannot be used ({why}); choose one with --save-dir", 1);
        }

        InputScript? script = null;
        if (o.Script != null)
        {
            try { script = InputScript.Load(o.Script); }
            catch (FormatException ex) { throw new SetupException($"stoneline: --script {ex.Message}", 1); }
        }
        var header = script?.Header;
        if (header?.Version is string recorded && GameVersion.ProductOf(recorded) != GameVersion.Product)
            notices.Add($"stoneline: {o.Script} was recorded with version {recorded} and this is {GameVersion.Full}; the replay may differ");

        int? level = o.Level ?? header?.Level;
        if (level is int l && (l < 1 || l > StonelineGame.LevelCount))
            throw new SetupException($"stoneline: {o.Script} opens level {l}, which this game does not have", 1);
        string? levelFile = o.LevelFile ?? header?.LevelFile;
        if (levelFile != null) CheckLevelFile(levelFile, o, header);

        // A replay starts from the recorded progress, the bot from the player's; neither saves.
        var storeValues = header?.Store ?? (o.Autoplay ? GameRun.Snapshot(new SettingsStore(saveFolder)) : null);
        var plan = new RunPlan
        {
            Options = o,
            SaveFolder = saveFolder,
            StoreFolder = storeValues != null ? null : saveFolder,
            StoreValues = storeValues,
            Autoplay = o.Autoplay,
            Script = script,
            // Scripted runs repeat: the recording's seed, or the same fixed seed as a headless run.
            Seed = o.Seed ?? header?.Seed ?? (o.Headless || script != null ? 0 : Environment.TickCount),
            Level = level,
            LevelFile = levelFile,
            ScreenWidth = header?.ScreenWidth ?? ScriptHeader.DefaultWidth,
            ScreenHeight = header?.ScreenHeight ?? ScriptHeader.DefaultHeight,
            Seconds = o.Seconds ?? script?.Seconds,
            Notices = notices,
        };
        return plan;
    }

    /// <summary>Every file the run will write can be written there, and none is written twice or over an input.</summary>
    static void CheckOutputs(RunOptions o)
    {
        var outputs = new List<(string option, string path)>();
        if (o.ReportFile != null) outputs.Add(("--report", o.ReportFile));
        if (o.LogFile != null) outputs.Add(("--log", o.LogFile));
        if (o.AnalyticsLog != null) outputs.Add(("--analytics-log", o.AnalyticsLog));
        if (o.Record != null) outputs.Add(("--record", o.Record));
        foreach (var (_, file) in o.Screenshots) outputs.Add(("--screenshot", file));

        var inputs = new List<(string option, string path)>();
        if (o.Script != null) inputs.Add(("--script", o.Script));
        if (o.LevelFile != null) inputs.Add(("--level-file", o.LevelFile));

        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (option, path) in inputs) seen.TryAdd(Full(path), option);
        foreach (var (option, path) in outputs)
        {
            string full = Full(path);
            if (!seen.TryAdd(full, option))
                throw new SetupException($"stoneline: {option} {path}: {seen[full]} names the same file; nothing would be left of one of them", 2);
            if (OutputPaths.Problem(path) is string why)
                throw new SetupException($"stoneline: {option} {path}: cannot write there ({why})", 2);
        }
    }

    static string Full(string path)
    {
        try { return Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException) { return path; }
    }

    static void CheckLevelFile(string levelFile, RunOptions o, ScriptHeader? header)
    {
        string option = o.LevelFile != null ? "--level-file" : $"{o.Script}: the recording's level file";
        if (header?.LevelFileSha256 is string sha && o.LevelFile == null && File.Exists(levelFile) && Sha256Of(levelFile) != sha)
            throw new SetupException($"stoneline: {option} {levelFile} has changed since the session was recorded, so the replay would not be the same game", 1);
        // The window shows what is wrong with a level on screen; a headless run has no screen, so it stops here.
        if (!o.Headless && File.Exists(levelFile)) return;
        try { LevelParser.Load(levelFile, GameCatalog.Shared); }
        catch (LevelFileException ex) when (ex.Problems.Count > 0)
        {
            string first = ex.Problems[0].ToString();
            string more = ex.Problems.Count > 1 ? $" (and {ex.Problems.Count - 1} more; --check-level lists them)" : "";
            throw new SetupException($"stoneline: {option} {first}{more}", 1);
        }
        catch (FormatException ex)
        {
            throw new SetupException($"stoneline: {option} {ex.Message}", 1);
        }
    }

    public static string Sha256Of(string path)
    {
        using var stream = File.OpenRead(path);
        return Convert.ToHexStringLower(SHA256.HashData(stream));
    }
}
