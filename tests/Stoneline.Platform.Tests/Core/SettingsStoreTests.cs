using Stoneline.Platform;

namespace Stoneline.Platform.Tests.Core;

public sealed class SettingsStoreTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("stoneline-store").FullName;
    public void Dispose() => Directory.Delete(dir, recursive: true);
    string FilePath => Path.Combine(dir, SettingsStore.FileName);

    [Fact]
    public void Values_survive_a_new_store_on_the_same_folder()
    {
        var a = new SettingsStore(dir);
        a.SetInt("CurrentLevel", 2);
        a.SetString("levelinfo", "{\"levelDataList\":[]}");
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
        b.SetInt("Score", 11);
        Assert.Equal(11, new SettingsStore(dir).GetInt("Score"));
    }

    [Theory]
    [InlineData("{\"Score\": 1")]
    [InlineData("[1,2]")]
    [InlineData("{\"Score\": 1.5}")]
    [InlineData("{\"Score\": true}")]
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
        Assert.Equal(3, new SettingsStore(dir, reports.Add).GetInt("Score"));
        Assert.Single(reports);
    }
}
