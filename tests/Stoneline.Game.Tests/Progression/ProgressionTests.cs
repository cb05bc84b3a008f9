/*
 * Checks how level progress is stored, resumed and overridden from one launch to the next, and how
 * the splash screen covers the load. Most tests launch through one LaunchFixture, read or seed the
 * engine's Store, then launch again on the same save folder to see what start-up makes of the
 * stored keys. Launch disposes the engine before it, so a test has to go through app.Engine, not
 * an older local, once it has relaunched. The loading screen and fade tests build their own engine
 * with no save folder.
 */
using System.Text.Json;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Progression;

public sealed class ProgressionTests : IDisposable
{
    readonly LaunchFixture app = new();
    public void Dispose() => app.Dispose();

    [Fact]
    public void First_launch_stores_defaults_and_counts_level_one()
    {
        var engine = app.Launch();
        Assert.Equal(1, engine.Scenes.ActiveBuildIndex);
        using var file = JsonDocument.Parse(File.ReadAllText(app.PrefsPath));
        var root = file.RootElement;
        Assert.Equal(1, root.GetProperty("CurrentLevel").GetInt32());
        Assert.Equal(1, root.GetProperty("hapticOn").GetInt32());
        Assert.Equal(0, root.GetProperty("Score").GetInt32());
        // The record is compared as text, so field names, their order and the lack of spaces are
        // all part of what is checked.
        Assert.Equal("{\"levelDataList\":[{\"levelNo\":1,\"numAttempt\":1}]}", root.GetProperty("levelinfo").GetString());
        Assert.True(QVConstant.hapticOn);
        Assert.Contains(" saved level1", engine.Log.Lines);

        // The second launch finds the saved record and raises level 1's entry from 1 to 2 instead
        // of adding another entry.
        app.Launch();
        Assert.Equal("{\"levelDataList\":[{\"levelNo\":1,\"numAttempt\":2}]}", app.Attempts());
    }

    [Fact]
    public void Authored_order_then_random_mode_never_starting_on_the_last_level()
    {
        app.Launch();
        Assert.Equal(2, app.Continue());
        Assert.Equal(3, app.Continue());
        Assert.Equal(3, app.Engine.Store.GetInt("CurrentLevel"));
        Assert.False(app.Engine.Store.HasKey("lastLevelFakeName"));

        // Two continues have reached level 3, the last authored one. The third switches to random
        // mode and picks 1 or 2, while the displayed number goes on to 5 and an attempt is filed
        // under 4, a number outside the picks.
        int pick = app.Continue();
        Assert.InRange(pick, 1, 2);
        Assert.True(QVConstant.StartLoadingRandomLevels);
        Assert.Equal(1, app.Engine.Store.GetInt("StartLoadingRandomLevels"));
        Assert.Equal(5, app.Engine.Store.GetInt("lastLevelFakeName"));
        Assert.Equal(5, QVConstant.DisplayedLevelNumber);
        Assert.Contains("{\"levelNo\":4,\"numAttempt\":1}", app.Attempts());

        // Random mode survives a relaunch; the displayed number keeps counting from the store.
        app.Launch();
        Assert.True(QVConstant.StartLoadingRandomLevels);
        Assert.Equal(5, QVConstant.ActualLevelNumber);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void First_random_pick_is_never_the_last_authored_level(int seed)
    {
        // One seed could miss level 3 by luck, so the same three continues run under several.
        app.Launch(seed: seed);
        app.Continue();
        app.Continue();
        Assert.NotEqual(3, app.Continue());
    }

    [Fact]
    public void Player_who_quit_before_continue_resumes_at_next_level()
    {
        var engine = app.Launch();
        // Seeds the store as if the player had finished level 2 and quit: the relaunch opens
        // NextLevel, 3, but counts the attempt for CurrentLevel, 2.
        engine.Store.SetInt("CurrentLevel", 2);
        engine.Store.SetInt("NextLevel", 3);
        app.Launch();
        Assert.Equal(3, app.Engine.Scenes.ActiveBuildIndex);
        Assert.Equal(3, QVConstant.LoadedLevel);
        Assert.Contains("{\"levelNo\":2,\"numAttempt\":1}", app.Attempts());
        Assert.DoesNotContain("\"levelNo\":3", app.Attempts());
    }

    [Fact]
    public void Saved_level_button_is_overridden_by_next_level()
    {
        var engine = app.Launch();
        engine.Store.SetInt("NextLevel", 2);
        var splash = GameObject.FindObjectOfType<SplashController>()!;
        // The button writes 3 to CurrentLevel only. NextLevel still holds 2, and that is the level
        // the relaunch opens.
        splash.ChangeSaveLevel = 3;
        splash.ChangeSavelevel();
        Assert.Equal(3, engine.Store.GetInt("CurrentLevel"));
        app.Launch();
        Assert.Equal(2, app.Engine.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void Random_mode_without_a_stored_display_number_shows_one_past_the_last_level()
    {
        var engine = app.Launch();
        // Only the flag is set, with no lastLevelFakeName beside it, so the number falls back to 3
        // authored levels + 1 = 4.
        engine.Store.SetInt("StartLoadingRandomLevels", 1);
        app.Launch();
        Assert.Equal(4, QVConstant.ActualLevelNumber);
    }

    [Fact]
    public void Test_mode_reads_and_writes_nothing()
    {
        var engine = app.Launch(testLevel: 2);
        Assert.Equal(2, engine.Scenes.ActiveBuildIndex);
        Assert.False(File.Exists(app.PrefsPath));
        // A normal first launch turns this on, so false shows that the defaults were not applied
        // either.
        Assert.False(QVConstant.hapticOn);
        Assert.Null(QVConstant.levelInfo);
    }

    [Fact]
    public void Unreadable_attempt_record_starts_empty_and_says_so()
    {
        var engine = app.Launch();
        // The JSON breaks off in the middle of an entry. The count of 1 below shows that the
        // earlier attempt was dropped, since a readable record would have given 2.
        engine.Store.SetString("levelinfo", "{\"levelDataList\":[{\"levelNo\":");
        app.Launch();
        Assert.Contains(app.Engine.Log.Lines, l => l.StartsWith("level info unreadable", StringComparison.Ordinal));
        Assert.Equal("{\"levelDataList\":[{\"levelNo\":1,\"numAttempt\":1}]}", app.Attempts());
    }

    [Fact]
    public void Loading_screen_stands_whole_from_the_first_frame_then_fades_off_the_level_and_the_icon_spins()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        StonelineGame.Install(engine, new LaunchSettings { TestLevel = 1 });
        StonelineGame.Start(engine);
        var splash = GameObject.FindObjectOfType<SplashController>()!;
        var group = splash.canvasGroup;
        Assert.False(splash.loadingScreen.ActiveSelf);
        engine.Step(1f / 60);
        Assert.True(splash.loadingScreen.ActiveSelf);
        Assert.Equal(1f, group.Alpha);
        // With the first step this makes 30 frames, or 0.5 s. The icon has turned back by about
        // 100 degrees, which reads as 260 because the angle is given as a positive one.
        for (int i = 0; i < 29; i++) engine.Step(1f / 60);
        Assert.Equal(1f, group.Alpha);
        Assert.InRange(splash.loadingObj.Transform.LocalEulerAngles.Z, 360f - 101f, 360f - 99f);
        // At 70 frames the level is active and the fade has only begun; 70 more must finish it and
        // switch the screen off.
        for (int i = 0; i < 40; i++) engine.Step(1f / 60);
        Assert.Equal(1, engine.Scenes.ActiveBuildIndex);
        Assert.InRange(group.Alpha, 0.7f, 0.99f);
        for (int i = 0; i < 70; i++) engine.Step(1f / 60);
        Assert.Equal(0f, group.Alpha);
        Assert.False(splash.loadingScreen.ActiveSelf);
    }

    [Fact]
    public void A_fade_of_no_duration_lands_at_once()
    {
        using var engine = new Engine();
        var host = new GameObject("h");
        var splash = host.AddComponent<SplashController>();
        splash.canvasGroup = host.AddComponent<CanvasGroup>();
        splash.canvasGroup.Alpha = 0.2f;
        host.AddComponent<Quit>();
        // No Step follows, so the coroutine has to set the final alpha and finish inside
        // StartCoroutine itself.
        var r = splash.StartCoroutine(splash.FadeLoadingScreen(0.9f, 0f));
        Assert.True(r.IsDone);
        Assert.Equal(0.9f, splash.canvasGroup.Alpha);
    }
}
