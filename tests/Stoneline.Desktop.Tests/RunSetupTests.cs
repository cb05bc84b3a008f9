/*
 * Checks what is settled before a run exists: the refusal of bad options, the choice of a save
 * folder, and the help text. The first test turns placeholders into real paths and calls
 * Runs.Plan, which parses and prepares but builds no GameRun, so the exception has to come from
 * those two steps. The save folder test passes its own variable lookup, and the last compares the
 * readme with CommandLine.Usage. Files are made in a temporary folder that is new for each test
 * case and deleted by Dispose.
 */
namespace Stoneline.Desktop.Tests;

/// <summary>Everything a run would trip over later is found before it starts: one line, the right status, no run.</summary>
public sealed class RunSetupTests : IDisposable
{
    readonly string dir = Runs.TempDir("setup");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Arguments with placeholders: DIR a folder that exists, FILE a file that exists, SCRIPT a good
    /// script, HUGE a script with a time of 1e308, MISSING nothing at all.
    /// </summary>
    [Theory]
    [InlineData(2, "--report DIR: cannot write there (it is a folder, not a file)", "--headless", "--report", "DIR")]
    [InlineData(2, "--report /proc/stoneline/r.json: cannot write there", "--headless", "--report", "/proc/stoneline/r.json")]
    [InlineData(2, "--log DIR: cannot write there", "--headless", "--log", "DIR")]
    [InlineData(2, "--analytics-log DIR: cannot write there", "--headless", "--analytics-log", "DIR")]
    [InlineData(2, "--record DIR: cannot write there", "--record", "DIR")]
    [InlineData(2, "--screenshot DIR: cannot write there", "--screenshot", "1:DIR")]
    [InlineData(2, "--log FILE/x.log: cannot write there (FILE is a file, not a folder)", "--headless", "--log", "FILE/x.log")]
    [InlineData(2, "--report SCRIPT: --script names the same file", "--headless", "--script", "SCRIPT", "--report", "SCRIPT")]
    [InlineData(2, "--save-dir FILE: the save folder cannot be used (it is a file, not a folder)", "--headless", "--save-dir", "FILE")]
    [InlineData(1, "--level-file MISSING", "--headless", "--level-file", "MISSING", "--seconds", "1")]
    [InlineData(1, "--script HUGE: $.events[0]: \"t\" must be a number of seconds from 0 to 1000000", "--headless", "--script", "HUGE")]
    [InlineData(1, "--script MISSING: no script there", "--headless", "--script", "MISSING")]
    public void A_run_that_cannot_go_well_stops_before_it_starts(int status, string message, params string[] args)
    {
        // This folder stays empty, so the last assertion can tell whether a check that probed it
        // for writing left something there.
        string folder = Directory.CreateDirectory(Path.Combine(dir, "folder")).FullName;
        string file = Path.Combine(dir, "file.txt");
        File.WriteAllText(file, "x");
        string script = Path.Combine(dir, "script.json");
        File.WriteAllText(script, """{ "events": [ { "t": 1, "key": "K" } ] }""");
        string huge = Path.Combine(dir, "huge.json");
        // 1e308 still fits a double, so the number itself parses and it is the limit of 1000000
        // seconds that must refuse it.
        File.WriteAllText(huge, """{ "events": [ { "t": 1e308, "key": "K" } ] }""");
        // Only the path is built. The file is never created, which is what the MISSING cases rely
        // on.
        string missing = Path.Combine(dir, "missing.json");
        // Works on parts of an argument too: "1:DIR" becomes "1:" and the folder's path, and
        // "FILE/x.log" a path below a plain file. Matching is case-sensitive, so "folder" and
        // "file.txt" in a path already put in are not taken for DIR or FILE by a later Replace.
        string Fill(string s) => s.Replace("DIR", folder, StringComparison.Ordinal).Replace("FILE", file, StringComparison.Ordinal)
            .Replace("SCRIPT", script, StringComparison.Ordinal).Replace("HUGE", huge, StringComparison.Ordinal)
            .Replace("MISSING", missing, StringComparison.Ordinal);

        var full = args.Select(Fill).ToList();
        // Cases that are not about the save folder get one under the temporary folder, so the
        // checks do not turn to the default one of whoever runs the tests.
        if (!full.Contains("--save-dir")) full.AddRange(["--save-dir", Path.Combine(dir, "save")]);
        var ex = Assert.Throws<RunSetup.SetupException>(() => Runs.Plan([.. full]));
        Assert.Equal(status, ex.ExitCode);
        Assert.StartsWith("stoneline: ", ex.Message, StringComparison.Ordinal);
        // The expected text goes through the same Fill, since the message names real paths. It is
        // only a fragment: the message also has the prefix checked above.
        Assert.Contains(Fill(message), ex.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("\n", ex.Message, StringComparison.Ordinal);
        // Nothing was left behind by the checks.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Theory]
    [InlineData(null, null, "HOME is not set")]
    [InlineData("/nonexistent-home", null, "the home folder /nonexistent-home does not exist")]
    [InlineData("relative/home", "relative/data", "HOME (relative/home) is not an absolute path")]
    public void Without_a_usable_home_the_save_folder_is_never_under_the_current_folder(string? home, string? xdg, string why)
    {
        // The lookup stands in for the environment, so no process variable is changed; null means
        // not set. In the third case both variables are relative, and neither may lead to a folder
        // that depends on where the program was started.
        var (path, notice) = SaveFolder.Default(name => name switch { "HOME" => home, "XDG_DATA_HOME" => xdg, _ => null });
        Assert.True(Path.IsPathRooted(path), path);
        Assert.StartsWith(Path.GetTempPath(), path, StringComparison.Ordinal);
        Assert.NotNull(notice);
        Assert.Contains(why, notice, StringComparison.Ordinal);
        Assert.Contains(path, notice, StringComparison.Ordinal);

        // With an existing absolute HOME and nothing else set, the path is the usual one below it
        // and the notice is null.
        var usual = SaveFolder.Default(name => name == "HOME" ? dir : null);
        Assert.Equal((Path.Combine(dir, ".local", "share", "stoneline"), (string?)null), usual);
    }

    [Fact]
    public void The_readme_lists_the_options_exactly_as_help_does()
    {
        string readme = File.ReadAllText(Runs.InRepository("README.md"));
        // The fences are part of the text searched for, so the block must hold the usage text and
        // nothing more, with \n line ends.
        Assert.Contains("```\n" + CommandLine.Usage + "\n```", readme, StringComparison.Ordinal);
    }
}
