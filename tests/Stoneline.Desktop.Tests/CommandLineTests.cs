/*
 * Pins down which argument lists the command line parser accepts, what it makes of them, and which
 * exit status the level check returns. The first two tests only call CommandLine.Parse: rejected
 * lists must throw its UsageException, accepted ones are compared field by field with the options
 * returned. The last test hands LevelCheck.Run real paths, one from the shipped content and one
 * written to the temp folder.
 */
using Stoneline.Desktop;

namespace Stoneline.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The rows cover unknown flags, missing, malformed or out-of-range values, a flag given twice,
    /// and flags that cannot stand together or need another. Some turn on a single companion:
    /// --record with --headless fails here, yet the same pair with --autoplay is accepted in the
    /// next test.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--level")]
    [InlineData("--level", "zero")]
    [InlineData("--level", "0")]
    [InlineData("--level", "4")]
    [InlineData("--record", "r.json", "--headless")]
    [InlineData("--record", "r.json", "--script", "s.json")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--screenshot", "2")]
    [InlineData("--headless", "--screenshot", "1:a.png")]
    [InlineData("--seed", "1", "--seed", "2")]
    [InlineData("--check-level", "a.json", "--headless")]
    [InlineData("--check-level", "a.json", "--winnable", "--seed", "3")]
    [InlineData("--winnable")]
    [InlineData("--check-level", "a.json", "--seeds", "3")]
    [InlineData("--check-level", "a.json", "--winnable", "--seeds", "0")]
    [InlineData("--check-level", "a.json", "--winnable", "--seeds", "1000")]
    [InlineData("--autoplay", "--script", "s.json")]
    [InlineData("--autoplay", "--record", "r.json", "--script", "s.json")]
    public void Wrong_arguments_are_a_usage_error(params string[] args) =>
        Assert.Throws<CommandLine.UsageException>(() => CommandLine.Parse(args));

    [Fact]
    public void Every_flag_reaches_the_options()
    {
        var o = CommandLine.Parse(new[] { "--headless", "--level", "2", "--save-dir", "d", "--seconds", "3.5", "--seed", "7",
            "--log", "l", "--report", "r", "--analytics-log", "a", "--script", "s", "--level-file", "f" });
        Assert.Equal("k.json", CommandLine.Parse(new[] { "--record", "k.json" }).Record);
        var bot = CommandLine.Parse(new[] { "--headless", "--autoplay", "--record", "k.json" });
        Assert.Equal((true, true, "k.json"), (bot.Headless, bot.Autoplay, bot.Record));
        var proof = CommandLine.Parse(new[] { "--check-level", "a.json", "--winnable", "--seeds", "3" });
        Assert.Equal(("a.json", true, (int?)3), (proof.CheckLevel, proof.Winnable, proof.Seeds));
        // The order of the two flags must not matter, and a seed count that was not given stays
        // null and is not replaced by a default.
        Assert.Null(CommandLine.Parse(new[] { "--winnable", "--check-level", "a.json" }).Seeds);
        Assert.True(o.Headless);
        Assert.Equal((2, "d", 3.5, 7, "l", "r", "a", "s", "f"), (o.Level!.Value, o.SaveDir, o.Seconds!.Value, o.Seed!.Value, o.LogFile, o.ReportFile, o.AnalyticsLog, o.Script, o.LevelFile));
        var shots = CommandLine.Parse(new[] { "--screenshot", "1.5:a.png", "--screenshot", "3:b/c.png" }).Screenshots;
        Assert.Equal(new[] { (1.5, "a.png"), (3.0, "b/c.png") }, shots);
    }

    [Fact]
    public void Level_check_exits_zero_for_a_shipped_level_and_one_for_a_broken_file()
    {
        // The shipped levels are read from the content folder beside the test assembly, so the
        // build has to copy them there.
        string shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels", "level1.json");
        Assert.Equal(0, LevelCheck.Run(shipped));
        string broken = Path.Combine(Path.GetTempPath(), $"stoneline-broken-{Guid.NewGuid():N}.json");
        File.WriteAllText(broken, """{ "stoneCapacity": 1, "objects": [ { "template": "moat" } ] }""");
        try { Assert.Equal(1, LevelCheck.Run(broken)); }
        finally { File.Delete(broken); }
        // By now the file is deleted, so this covers a missing path: it must return 1 as well, not
        // throw.
        Assert.Equal(1, LevelCheck.Run(broken));
    }
}
