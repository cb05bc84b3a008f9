/*
 * Asks the UIController for the complete and fail screens and checks their timing, the saved
 * progress, the analytics calls and where Continue and Restart lead. Each test opens a level, then
 * steps frames until the end screen is up, because the screens open after a delay. The tests step
 * again after a button press before they read the active scene. A load builds a new interface, so
 * Ui then returns a different controller from the one kept in first.
 */
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Hud;

public class LevelEndScreenTests : HudTestBase
{
    [Theory]
    // walking archers at the end -> stars lit
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    public void Stars_pop_in_a_third_of_a_second_apart_and_six_walkers_earn_the_third(int walkers, int expected)
    {
        OpenLevel(2);
        UiSystem.Click("TapToStart");
        Step();
        // Sets the count directly, so the rating can be tested without walking a crowd to the end.
        PlayersController.instance.movingPlayerCount = walkers;
        double asked = engine.Clock.GameTime;

        Ui.ShowLevelComplete();
        Assert.False(Ui.hudPanel.ActiveSelf);
        // No frame has passed since the call, so the next level is saved at once and not when the
        // screen opens.
        Assert.Equal(3, Prefs.GetInt("NextLevel"));
        // Later arrivals do not change the rating once the stars have begun.
        Delayed.Call(0.25f, () => PlayersController.instance.movingPlayerCount = 50);

        // Zero means not lit yet; that works because game time is already above zero after
        // OpenLevel.
        var lit = new double[3];
        var screen = Ui.levelCompleteView.GameObject;
        double opened = 0;
        // 90 frames are 1.5 seconds: the 0.2 second delay and two gaps of 0.3 take 0.8, and the
        // rest lets the last star finish its pop.
        for (int frame = 0; frame < 90; frame++)
        {
            Step();
            if (opened == 0 && screen.ActiveSelf) opened = engine.Clock.GameTime;
            for (int i = 0; i < 3; i++)
                if (lit[i] == 0 && Ui.starObjList[i].ActiveSelf) lit[i] = engine.Clock.GameTime;
        }

        // Both sides are rounded to one decimal, since events land on whole frames: a gap of 19
        // frames is 0.317 seconds and still counts as 0.3.
        Assert.Equal(0.2, opened - asked, 1);
        Assert.Equal(opened, lit[0]);
        Assert.Equal(0.3, lit[1] - lit[0], 1);
        if (expected == 3) Assert.Equal(0.3, lit[2] - lit[1], 1);
        else Assert.Equal(0, lit[2]);
        Assert.Equal(expected, Ui.StarsShown);
        // A popped star ends at its full size.
        Assert.Equal(1f, Ui.starObjList[0].Transform.LocalScale.X, 3);

        Assert.Equal("LEVEL2", Ui.levelCompleteView.levelText.Value);
        Assert.Equal(1, Prefs.GetInt("TutorialComplete"));
        Assert.Contains("level3", LogLines);
        // After level 2 the event carries 3, as the log line does.
        Assert.Contains("logAppEvent Level Complete 3", Analytics("facebook"));
        Assert.Contains("progression complete", Analytics("gameanalytics"));
    }

    [Fact]
    public void Continue_loads_the_next_authored_level()
    {
        OpenLevel(1);
        QVConstant.SaveLevelData();
        var first = Ui;
        ShowComplete();

        Assert.True(UiSystem.Click("Continue"));
        Step(2);

        Assert.Equal(2, engine.Scenes.ActiveBuildIndex);
        Assert.Equal(2, QVConstant.LoadedLevel);
        Assert.Contains("next level2", LogLines);
        Assert.NotSame(first, UIController.instance);
        Assert.Same(Ui, UIController.instance);
    }

    [Fact]
    public void Continue_whose_random_pick_is_the_level_just_played_loads_that_scene_again()
    {
        // With a single authored level every random pick repeats it.
        QVConstant.TotalLevels = 1;
        QVConstant.StartLoadingRandomLevels = true;
        OpenLevel(1);
        QVConstant.SaveLevelData();
        var first = Ui;
        ShowComplete();

        Assert.True(UiSystem.Click("Continue"));
        Step(2);

        Assert.Equal(1, engine.Scenes.ActiveBuildIndex);
        Assert.Contains("next level1", LogLines);
        // The build index is 1 before and after, so only the dead old controller and the open
        // start panel prove that the scene was loaded again.
        Assert.False(first.IsAlive);
        Assert.True(Ui.startPanel.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("CurrentLevel"));
    }

    [Fact]
    public void The_fail_screen_opens_a_fifth_of_a_second_after_it_is_asked_for_with_the_hud_gone()
    {
        OpenLevel(3);
        UiSystem.Click("TapToStart");
        Step();

        Ui.ShowLevelfail();
        Assert.False(Ui.hudPanel.ActiveSelf);
        // The button cannot be clicked during the delay, so Click reports false.
        Assert.False(UiSystem.Click("Restart"));
        int frames = StepUntil(() => Ui.levelFailObj.ActiveSelf);
        // A fifth of a second is 12 frames at 60 a second; one frame either way is allowed.
        Assert.InRange(frames, 11, 13);
        Assert.Contains("logAppEvent Level Fail", Analytics("facebook"));
        Assert.Contains("progression fail", Analytics("gameanalytics"));
    }

    public enum RestartFrom { FailScreen, StuckWarning }

    [Theory]
    [InlineData(RestartFrom.FailScreen, 3)]
    [InlineData(RestartFrom.StuckWarning, 2)]
    public void Restart_reloads_the_level_and_reports_it(RestartFrom screen, int level)
    {
        OpenLevel(level);
        UiSystem.Click("TapToStart");
        Step();
        var first = Ui;
        if (screen == RestartFrom.FailScreen)
        {
            Ui.ShowLevelfail();
            StepUntil(() => Ui.levelFailObj.ActiveSelf);
        }
        else
        {
            Ui.warningPanel.SetActive(true); // the crowd shows it this way when every archer is stuck
            Step();
        }

        Assert.True(UiSystem.Click("Restart"));
        Step(2);
        Assert.Equal(level, engine.Scenes.ActiveBuildIndex);
        Assert.False(first.IsAlive);
        Assert.True(Ui.startPanel.ActiveSelf);
        // Taking the last call also checks that the reload sends nothing more to this service
        // after the restart.
        Assert.Equal("levelRestart", Analytics("kordos").Last());
    }

    /// <summary>
    /// Needs an open level. It returns one frame after the complete screen appears, when Continue
    /// can be clicked.
    /// </summary>
    void ShowComplete()
    {
        UiSystem.Click("TapToStart");
        Step();
        Ui.ShowLevelComplete();
        StepUntil(() => Ui.levelCompleteView.GameObject.ActiveSelf);
        Step();
    }
}
