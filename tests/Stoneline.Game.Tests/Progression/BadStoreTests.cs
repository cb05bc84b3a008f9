/*
 * Damages the saved store in various ways and checks that the game still starts without errors,
 * repairs or sets aside what it found, and logs that. A test writes the damage to the preferences
 * path or through a running game's store, then launches and reads the result from the engine. A
 * further launch on the same folder shows whether a repair has lasted.
 */
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Progression;

/// <summary>No saved file can keep the game from starting: what it cannot use is put right once, and said.</summary>
public sealed class BadStoreTests : IDisposable
{
    readonly LaunchFixture app = new();
    public void Dispose() => app.Dispose();

    /// <summary>
    /// Each row gives the saved text, the level that must open, then one key and its value after
    /// the repair. Level 999 comes down to 3 and -5 comes up to 1. In the row with "two", the text
    /// is replaced by 1 while NextLevel still decides that level 2 opens.
    /// </summary>
    [Theory]
    [InlineData("""{"CurrentLevel": 999, "NextLevel": 999}""", 3, "CurrentLevel", 3)]
    [InlineData("""{"CurrentLevel": -5, "NextLevel": -5}""", 1, "NextLevel", 1)]
    [InlineData("""{"CurrentLevel": 0, "NextLevel": 0}""", 1, "CurrentLevel", 1)]
    [InlineData("""{"CurrentLevel": "two", "NextLevel": 2}""", 2, "CurrentLevel", 1)]
    [InlineData("""{"NextLevel": 2, "Score": -40}""", 2, "Score", 0)]
    [InlineData("""{"NextLevel": 2, "StartLoadingRandomLevels": 1, "lastLevelFakeName": -3}""", 2, "lastLevelFakeName", 1)]
    [InlineData("""{"NextLevel": 2, "lastLevelFakeName": 2147483647}""", 2, "lastLevelFakeName", QVConstant.MaxStoredCount)]
    public void Values_out_of_range_are_brought_into_it_and_the_game_starts(string prefs, int level, string key, int stored)
    {
        // Written before the launch, since the store is read as the game starts.
        File.WriteAllText(app.PrefsPath, prefs);
        var engine = app.Launch();
        Assert.Equal(level, engine.Scenes.ActiveBuildIndex);
        Assert.Equal(0, engine.ErrorCount);
        Assert.Equal(stored, engine.Store.GetInt(key));
        Assert.Contains(engine.Log.Lines, l => l.StartsWith("Saved progress: \"" + key, StringComparison.Ordinal));

        // Put right for good: the next start has nothing to say.
        engine = app.Launch();
        Assert.Equal(0, engine.ErrorCount);
        Assert.DoesNotContain(engine.Log.Lines, l => l.StartsWith("Saved progress:", StringComparison.Ordinal));
    }

    [Fact]
    public void An_attempt_record_keeps_one_usable_entry_per_level()
    {
        // Level 1 ends with a count of 1 in place of -4, and level 2 is capped at the maximum.
        // Three entries are lost: the unknown level 999, the second entry for level 1, and the
        // null.
        const string record = """{"levelDataList":[{"levelNo":1,"numAttempt":-4},{"levelNo":999,"numAttempt":2},{"levelNo":2,"numAttempt":2147483647},{"levelNo":1,"numAttempt":9},null]}""";
        // The first launch only provides a store to write the record into; the second one reads
        // and repairs it.
        app.Launch().Store.SetString("levelinfo", record);
        app.Launch();
        Assert.Equal($$$"""{"levelDataList":[{"levelNo":1,"numAttempt":1},{"levelNo":2,"numAttempt":{{{QVConstant.MaxStoredCount}}}}]}""", app.Attempts());
        Assert.Contains(app.Engine.Log.Lines, l => l.StartsWith("Saved progress: the attempt record lost 3 entries", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("lone surrogate")]
    [InlineData("folder")]
    [InlineData("huge value")]
    public void A_store_that_cannot_be_read_is_kept_aside_and_the_game_starts_afresh(string kind)
    {
        // Three ways to be unreadable: an escape that is no valid text on its own, a folder where
        // the file should be, and a value of 41,943,040 digits.
        switch (kind)
        {
            case "lone surrogate": File.WriteAllText(app.PrefsPath, """{"CurrentLevel": 2, "levelinfo": "\ud800"}"""); break;
            case "folder": Directory.CreateDirectory(app.PrefsPath); break;
            case "huge value": File.WriteAllText(app.PrefsPath, "{\"levelinfo\": \"" + new string('7', 40 << 20) + "\"}"); break;
        }
        var engine = app.Launch();
        Assert.Equal(1, engine.Scenes.ActiveBuildIndex);
        Assert.Equal(0, engine.ErrorCount);
        Assert.NotNull(engine.Store.SetAsidePath);
        // What is set aside keeps its kind, so in the folder case the path leads to a directory.
        Assert.True(File.Exists(engine.Store.SetAsidePath) || Directory.Exists(engine.Store.SetAsidePath));
        // Nothing of the old store is carried over: level 1 opens and its first attempt is the
        // whole record.
        Assert.Equal("""{"levelDataList":[{"levelNo":1,"numAttempt":1}]}""", app.Attempts());
        Assert.Single(engine.Log.Lines, l => l.StartsWith("Settings store ", StringComparison.Ordinal));
    }
}
