/*
 * Runs the installed game in an Engine at 60 frames a second to check what happens between leaving
 * a level and playing the next. Both tests start a chosen level, give the splash 150 frames,
 * trigger the change and then wait for GameController.instance to become a different object. One
 * test measures the fade and the attempt counting around that swap. The other leaves delayed calls
 * pending and checks that the new level stays untouched.
 */
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Flow;

/// <summary>Going on to the next level, or trying one again, fades through the loading screen instead of cutting.</summary>
public sealed class LevelChangeTests : IDisposable
{
    /// <summary>
    /// Gives the engine a store of its own for each test, so saved progress cannot leak between
    /// cases; Dispose deletes it.
    /// </summary>
    readonly string saveDir = Directory.CreateTempSubdirectory("stoneline-change").FullName;

    public void Dispose() => Directory.Delete(saveDir, recursive: true);

    [Theory]
    [InlineData("Continue", 2)]
    [InlineData("Restart", 1)]
    public void A_level_change_covers_the_old_level_loads_the_new_one_unseen_and_fades_off_it(string button, int next)
    {
        using var engine = new Engine(new EngineOptions { Seed = 0, SaveDirectory = saveDir });
        StonelineGame.Install(engine, new LaunchSettings { TestLevel = 1 });
        StonelineGame.Start(engine);
        void Step() => engine.Step(1f / 60);
        for (int i = 0; i < 150; i++) Step();
        var splash = GameObject.FindObjectOfType<SplashController>()!;
        Assert.False(splash.loadingScreen.ActiveSelf);

        var old = GameController.instance;
        if (button == "Continue") UIController.instance.ShowLevelComplete();
        else UIController.instance.ShowLevelfail();
        for (int i = 0; i < 30; i++) Step();
        Assert.True(UiSystem.For(engine).Click(button));
        Assert.True(UiSystem.For(engine).Click(button));   // a second press while it fades changes nothing
        Step();
        Assert.True(splash.loadingScreen.ActiveSelf);
        // One frame after the press the fade has begun but is far from opaque, so the old level is
        // still seen through it.
        Assert.InRange(splash.canvasGroup.Alpha, 0.01f, 0.2f);
        Assert.Same(old, GameController.instance);

        // Whole over the old level before the new one is there, and whole when it arrives.
        int frames = 0;
        // The counter rises once per pass, so on a swap it equals the steps taken in this loop. If
        // the swap never comes the loop gives up after 120 steps, and the NotSame check below
        // fails.
        while (GameController.instance == old && frames++ < 120)
        {
            if (splash.canvasGroup.Alpha >= 1f) Assert.Same(old, GameController.instance);
            Step();
        }
        Assert.NotSame(old, GameController.instance);
        Assert.Equal(next, engine.Scenes.ActiveBuildIndex);
        // The lower bound is 0.8 s, so the swap has to take about 48 to 60 steps. The step made
        // just after the click is not in the count.
        Assert.InRange(frames / 60f, 0.35f + 0.5f - 0.05f, 1f);
        Assert.True(splash.canvasGroup.Alpha >= 0.95f, $"the new level showed at alpha {splash.canvasGroup.Alpha}");

        // The fade off must be partly done after a third of a second and finished, with the screen
        // inactive, after two thirds.
        for (int i = 0; i < 20; i++) Step();
        Assert.True(splash.loadingScreen.ActiveSelf && splash.canvasGroup.Alpha is > 0.2f and < 0.9f, "fading off the new level");
        for (int i = 0; i < 20; i++) Step();
        Assert.False(splash.loadingScreen.ActiveSelf);
        Assert.Equal(0f, splash.canvasGroup.Alpha);
        // One level change: one attempt counted for the next level, one restart reported.
        if (button == "Restart") Assert.Equal(1, engine.GetSystem<AnalyticsLog>().Calls.Count(c => c.Call == "levelRestart"));
        else Assert.Contains("{\"levelNo\":2,\"numAttempt\":1}", engine.Store.GetString("levelinfo"));
        Assert.Equal(0, engine.ErrorCount);
    }

    /// <summary>What a test does to the level just before the player restarts it.</summary>
    public enum Pending { CrowdBurning, LevelLost, LevelWon }

    [Theory]
    [InlineData(Pending.CrowdBurning)]
    [InlineData(Pending.LevelLost)]
    [InlineData(Pending.LevelWon)]
    public void A_level_restarted_with_its_delayed_calls_pending_runs_none_of_them_into_the_new_one(Pending pending)
    {
        using var engine = new Engine(new EngineOptions { Seed = 0, SaveDirectory = saveDir });
        StonelineGame.Install(engine, new LaunchSettings { TestLevel = 2 });
        StonelineGame.Start(engine);
        void Step() => engine.Step(1f / 60);
        for (int i = 0; i < 150; i++) Step();
        Assert.True(UiSystem.For(engine).Click("TapToStart"));
        for (int i = 0; i < 30; i++) Step();
        // A victory writes NextLevel four seconds after it begins, so the value is noted now to
        // show later that the restart stopped that write.
        int savedLevel = Prefs.GetInt("NextLevel");

        var old = GameController.instance;
        var archers = PlayersController.instance.playerElements;
        switch (pending)
        {
            case Pending.CrowdBurning:
                // Their deaths, and with them the level's failure, come 2 s later.
                foreach (var a in archers) { a.DieForFire = true; a.TakeDamage(1000f); }
                break;
            case Pending.LevelLost:
                // Iterates over a copy, so an archer that leaves the list as it dies cannot break
                // the loop. The burning case needs no copy because its deaths come later.
                foreach (var a in archers.ToList()) a.DieForCutter();
                Assert.Equal(GameState.LEVELFAIL, old.GameState);
                break;
            case Pending.LevelWon:
                old.ChangeBuildingColorAfterVictory();
                break;
        }
        UIController.instance.OnRestartButtonPressed();
        for (int i = 0; i < 120 && GameController.instance == old; i++) Step();
        Assert.NotSame(old, GameController.instance);

        // Five seconds outlasts both the 2 s burning deaths and the 4 s victory step, so a call
        // that survived the restart would have fired by now.
        for (int i = 0; i < 5 * 60; i++) Step();
        var game = GameController.instance;
        var ui = UIController.instance;
        Assert.Equal(GameState.NONE, game.GameState);
        Assert.Equal(0, PlayersController.instance.deathCount);
        Assert.All(PlayersController.instance.playerElements, a => Assert.False(a.IsDead));
        Assert.True(ui.startPanel.ActiveSelf);
        Assert.False(ui.levelFailObj.ActiveSelf);
        Assert.False(ui.levelCompleteView.GameObject.ActiveSelf);
        Assert.Equal(savedLevel, Prefs.GetInt("NextLevel"));
        Assert.True(engine.ErrorCount == 0, engine.FirstError?.ToString());
    }
}
