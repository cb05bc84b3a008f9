using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Hud;

public class TapToStartTests : HudTestBase
{
    [Theory]
    // random mode, loaded level, displayed number in random mode -> level label
    [InlineData(false, 2, 7, "LEVEL2")]
    [InlineData(true, 2, 7, "LEVEL7")]
    public void The_tap_starts_the_level_before_the_panels_change_and_the_labels_show_progress(
        bool random, int loaded, int actual, string levelLabel)
    {
        OpenLevel(loaded);
        QVConstant.StartLoadingRandomLevels = random;
        QVConstant.ActualLevelNumber = actual;
        QVConstant.scoreAmount = 120;
        var startPanel = Ui.startPanel;
        Assert.False(Ui.hudPanel.ActiveSelf);
        Assert.True(startPanel.ActiveSelf);

        (bool start, bool hud)? atStateChange = null;
        GameController.GameStateChanged += (now, _) =>
        {
            if (now == GameState.LEVELSTART) atStateChange = (startPanel.ActiveSelf, Ui.hudPanel.ActiveSelf);
        };
        Assert.True(UiSystem.Click("TapToStart"));
        Step();

        Assert.Equal(GameState.LEVELSTART, GameController.instance.GameState);
        Assert.Equal((true, false), atStateChange);
        Assert.False(startPanel.ActiveSelf);
        Assert.True(Ui.hudPanel.ActiveSelf);
        Assert.Equal(levelLabel, Ui.levelNumberText.Value);
        Assert.Equal("x120", Ui.scoreText.Value);
        // The panel is gone, so the same spot cannot start the level twice.
        Assert.False(UiSystem.Click("TapToStart"));
    }

    [Fact]
    public void Score_increases_show_as_x_and_the_running_total()
    {
        OpenLevel(1);
        QVConstant.scoreAmount = 20;
        Ui.OnScoreIncrease(100);
        Assert.Equal("x120", Ui.scoreText.Value);
        Ui.OnScoreIncrease(5);
        Assert.Equal(125, QVConstant.scoreAmount);
        Assert.Equal("x125", Ui.scoreText.Value);
    }

    [Fact]
    public void The_drag_surface_takes_the_pointer_wherever_no_button_covers_it()
    {
        OpenLevel(1);
        var centre = new Vector2(engine.Screen.Width / 2f, engine.Screen.Height / 2f);
        Assert.Equal("TapToStart", UiSystem.Raycast(centre)?.Name);

        UiSystem.Click("TapToStart");
        Step();
        Assert.Same(hud.DragSurface, UiSystem.Raycast(centre));
        // The HUD badges at the top are only pictures: drawing passes through them.
        Assert.True(UiSystem.TryGetScreenRect("LevelBadge", out var badge));
        Assert.Same(hud.DragSurface, UiSystem.Raycast(badge.Center));

        // A prompt is a picture too: the drag that dismisses it must reach the surface.
        Ui.ShowTutorialAnimation(TutorialType.LEFT_DRAG);
        Step();
        Assert.True(UiSystem.TryGetScreenRect("Hand", out var hand));
        Assert.Same(hud.DragSurface, UiSystem.Raycast(hand.Center));

        // An end screen covers it.
        Ui.HideTutorial();
        Ui.levelFailObj.SetActive(true);
        Step();
        Assert.NotSame(hud.DragSurface, UiSystem.Raycast(centre));
    }
}
