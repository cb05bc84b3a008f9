/*
 * Checks that SettingsStore keeps its values on disk through restarts, interrupted writes, damaged
 * files and folders that vanish. The usual pattern is to prepare or spoil the files by hand, open
 * a store on the folder, and then open a second store to see what really reached the disk, as the
 * first could answer from memory. Problems are collected through the report callback, and their
 * number matters as much as their text.
 */
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.Core;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own empty
    /// folder, and Dispose removes it afterwards.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("stoneline-store").FullName;
    public void Dispose() => Directory.Delete(dir, recursive: true);
    string FilePath => Path.Combine(dir, SettingsStore.FileName);

    [Fact]
    public void Values_survive_a_new_store_on_the_same_folder()
    {
        var a = new SettingsStore(dir);
        a.SetInt("CurrentLevel", 2);
        a.SetString("levelinfo", "{\"levelDataList\":[]}");
        // The first store is neither closed nor flushed, so this read succeeds only if each Set
        // has already written the file.
        var b = new SettingsStore(dir);
        Assert.Equal(2, b.GetInt("CurrentLevel"));
        Assert.Equal("{\"levelDataList\":[]}", b.GetString("levelinfo"));
        Assert.Equal(7, b.GetInt("missing", 7));
        b.DeleteAll();
        Assert.False(new SettingsStore(dir).HasKey("CurrentLevel"));
    }

    [Fact]
    public void A_crash_mid_write_leaves_the_last_good_file()
    {
        var a = new SettingsStore(dir);
        a.SetInt("Score", 10);
        // A crash after the temporary file was begun but before the rename.
        File.WriteAllText(FilePath + ".tmp", "{\"Score\": 2");
        var b = new SettingsStore(dir);
        Assert.Equal(10, b.GetInt("Score"));
        // The half-written temporary file is still there, and the next save has to get past it.
        b.SetInt("Score", 11);
        Assert.Equal(11, new SettingsStore(dir).GetInt("Score"));
    }

    /// <summary>
    /// The cases include a cut-off object, an array as root, a fraction, a boolean, an unpaired
    /// surrogate in a value and in a key, and a comment with a trailing comma.
    /// </summary>
    [Theory]
    [InlineData("{\"Score\": 1")]
    [InlineData("[1,2]")]
    [InlineData("{\"Score\": 1.5}")]
    [InlineData("{\"Score\": true}")]
    [InlineData("{\"Score\": \"\\ud800\"}")]
    [InlineData("{\"\\udfff\": 1}")]
    [InlineData("{\"Score\": 1, // hand-edited\n}")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_and_reported_once(string text)
    {
        File.WriteAllText(FilePath, text);
        var reports = new List<string>();
        var store = new SettingsStore(dir, reports.Add);
        Assert.Single(reports);
        Assert.False(store.HasKey("Score"));
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(text, File.ReadAllText(store.SetAsidePath!));
        store.SetInt("Score", 3);
        // This store reports into the same list, so the count below also shows that the rewritten
        // file loads without a complaint.
        Assert.Equal(3, new SettingsStore(dir, reports.Add).GetInt("Score"));
        Assert.Single(reports);
    }

    [Fact]
    public void A_file_too_large_to_read_or_a_folder_in_its_place_is_moved_aside_whole()
    {
        // The string alone is as long as the limit, so the JSON around it takes the file over.
        File.WriteAllText(FilePath, "{\"levelinfo\": \"" + new string('x', OutsideText.StoreLimit) + "\"}");
        var reports = new List<string>();
        var store = new SettingsStore(dir, reports.Add);
        Assert.Contains("the most read", Assert.Single(reports));
        Assert.True(File.Exists(store.SetAsidePath));
        store.SetInt("Score", 1);

        // The save above put a file here, and CreateDirectory throws when a file has that name.
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);
        store = new SettingsStore(dir, reports.Add);
        Assert.Contains("is a folder", reports[^1]);
        Assert.True(Directory.Exists(store.SetAsidePath));
        store.SetInt("Score", 2);
        Assert.Equal(2, new SettingsStore(dir).GetInt("Score"));
    }

    [Fact]
    public void Values_of_no_use_are_left_out_and_the_rest_is_read()
    {
        // Two entries are unusable: Score is a fraction and levelinfo is one character too long.
        // The entries on either side of them must still load.
        string text = "{\"CurrentLevel\": 2, \"Score\": 1.5, \"levelinfo\": \"" + new string('x', SettingsStore.MaxStringLength + 1) + "\", \"hapticOn\": 1}";
        File.WriteAllText(FilePath, text);
        var reports = new List<string>();
        var store = new SettingsStore(dir, reports.Add);
        Assert.Equal(new[] { "CurrentLevel", "hapticOn" }, store.Keys);
        var report = Assert.Single(reports);
        Assert.Contains("\"Score\", \"levelinfo\"", report);
        Assert.Equal(text, File.ReadAllText(store.SetAsidePath!));
        // The file set aside here is a copy: loading leaves the one in place untouched.
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_failing_write_keeps_the_old_file_and_the_game_plays_on_from_memory()
    {
        var reports = new List<string>();
        var store = new SettingsStore(dir, reports.Add);
        store.SetInt("Score", 1);
        // Nothing can be written where the temporary file must go.
        Directory.CreateDirectory(FilePath + ".tmp");
        store.SetInt("Score", 2);
        store.SetString("levelinfo", "{}");
        Assert.True(store.WriteFailing);
        Assert.Equal(2, store.GetInt("Score"));
        // Two saves failed in a row, but just one report is made.
        Assert.Single(reports);
        Assert.Equal(1, new SettingsStore(dir).GetInt("Score"));

        Directory.Delete(FilePath + ".tmp");
        store.SetInt("Score", 3);
        Assert.False(store.WriteFailing);
        // The levelinfo set while writes were failing is on disk too, so a save writes out what is
        // in memory and not just the value last changed.
        Assert.Equal((3, "{}"), (new SettingsStore(dir).GetInt("Score"), new SettingsStore(dir).GetString("levelinfo")));
    }

    [Fact]
    public void A_save_folder_that_went_away_is_made_again_and_one_turned_into_a_file_is_survived()
    {
        string folder = Path.Combine(dir, "save");
        var reports = new List<string>();
        var store = new SettingsStore(folder, reports.Add);
        store.SetInt("Score", 1);
        Directory.Delete(folder, recursive: true);
        store.SetInt("Score", 2);
        Assert.Equal(2, new SettingsStore(folder).GetInt("Score"));

        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "not a folder");
        store.SetInt("Score", 3);
        Assert.True(store.WriteFailing);
        Assert.Equal(3, store.GetInt("Score"));
        // One report in all: making the lost folder again adds none to that of the failed write.
        Assert.Single(reports);
    }
}
