/*
 * Checks that LevelProof.Run validates a level file, lets the bot play it for a given number of
 * seeds, and reports the outcome in its text and exit status. The winnable levels are run
 * in-process with two games each. The failing side covers an unwinnable level through the real
 * program, started with LauncherTests.Run, and a file that does not pass validation.
 */
namespace Stoneline.Desktop.Tests;

/// <summary>--check-level FILE --winnable: a level designer learns whether the bot can win a level file.</summary>
public sealed class LevelProofTests
{
    static string Unseen(string name) => Runs.InRepository(Path.Combine("tests", "Stoneline.Game.Tests", "Autoplay", "levels", name + ".json"));

    public static TheoryData<string> Winnable() => new()
    {
        Runs.Shipped("levels", "level1.json"), Runs.Shipped("levels", "level2.json"), Runs.Shipped("levels", "level3.json"),
        Unseen("crossing"), Unseen("hammer-alley"), Unseen("zigzag"), Unseen("bridge"),
    };

    [Theory]
    [MemberData(nameof(Winnable))]
    public void The_shipped_levels_and_courses_the_bot_never_saw_are_winnable(string level)
    {
        var output = new StringWriter();
        Assert.Equal(0, LevelProof.Run(level, 2, output, new StringWriter()));
        // The check's line, then the bot's verdict and a line per game.
        string[] lines = output.ToString().TrimEnd().Split('\n');
        Assert.StartsWith($"{level}: valid (", lines[0], StringComparison.Ordinal);
        // The verdict names the file without its folder, and both games must be won with at least
        // 2 stars in the worse one.
        Assert.Matches(@"^[\w-]+\.json: winnable, won 2 of 2 \(100 %\), stars [23]-3$", lines[1]);
        // Thirteen characters are exactly "  seed 0: won", so whatever else a game's line reports
        // is left out of the comparison.
        Assert.Equal(["  seed 0: won", "  seed 1: won"], lines[2..].Select(l => l[..13]));
    }

    [Fact]
    public void A_level_without_a_way_through_or_a_file_that_is_no_level_exits_with_1()
    {
        var (code, stdout, _) = LauncherTests.Run(false, "--check-level", Unseen("unwinnable-water"), "--winnable", "--seeds", "2");
        Assert.Equal(1, code);
        Assert.Contains("unwinnable-water.json: not won in 2 games", stdout, StringComparison.Ordinal);

        string broken = Path.Combine(Path.GetTempPath(), $"stoneline-unbuildable-{Guid.NewGuid():N}.json");
        File.WriteAllText(broken, """{ "stoneCapacity": 1, "objects": [ { "template": "moat" } ] }""");
        try
        {
            var (output, errors) = (new StringWriter(), new StringWriter());
            // Validation comes first: its complaint about the moat goes to the error writer, and
            // the empty output shows that no verdict or game line was written.
            Assert.Equal(1, LevelProof.Run(broken, null, output, errors));
            // The file's problems, and no game played.
            Assert.Equal("", output.ToString());
            Assert.Contains("moat", errors.ToString(), StringComparison.Ordinal);
        }
        finally { File.Delete(broken); }
    }
}
