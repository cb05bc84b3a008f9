/*
 * Plays a real level through a launched game and checks what pausing does to the clock, the music,
 * the screens and the quit request. Open launches level 1 and fills the engine field that Ui, Key
 * and Shown read, so it comes before them; Tap then starts play. Key and Click step frames after
 * their input, so an assertion sees the result and not the state before it. The start-up scene
 * test goes without Open and builds and steps its own engine.
 */
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Game.Tests.Progression;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Pause;

/// <summary>Pausing, restarting and leaving a real level by keys, by buttons and by the window losing focus.</summary>
public sealed class PauseTests : IDisposable
{
    readonly LaunchFixture game = new();
    Engine engine = null!;

    public void Dispose() => game.Dispose();

    UiSystem Ui => UiSystem.For(engine);
    /// <summary>
    /// Looked up at each use, so no reference is held across a restart that loads the level anew.
    /// </summary>
    PauseController Pause => GameObject.FindObjectOfType<PauseController>()!;
    /// <summary>
    /// Rests on FindElement giving null for a screen that is hidden, as the checks after resuming
    /// do.
    /// </summary>
    bool Shown(string name) => Ui.FindElement(name) != null;

    void Open()
    {
        engine = game.Launch(testLevel: 1);
        // The loading screen fades out over the level.
        game.Frames(70);
    }

    void Key(KeyCode key)
    {
        engine.Input.KeyTap(key);
        game.Frames(1);
    }

    void Click(string name)
    {
        Assert.True(Ui.Click(name), $"no button {name} to click");
        game.Frames(2);
    }

    /// <summary>Frames until the level has been loaded anew (the loading screen fades through); its state machine.</summary>
    GameController NextLevelScene(GameController before)
    {
        // Waits while the old controller is still the instance, and also while the instance no
        // longer exists between two scenes. The limit of 300 frames keeps a restart that never
        // comes from hanging the run.
        for (int i = 0; i < 300 && (!GameController.instance.Exists() || ReferenceEquals(GameController.instance, before)); i++) game.Frames(1);
        Assert.NotSame(before, GameController.instance);
        // The loading screen fades off again before the start screen takes a tap.
        game.Frames(70);
        return GameController.instance;
    }

    void Tap()
    {
        // Needs the loading screen gone, which is why Open and NextLevelScene both end with 70
        // frames.
        Click("TapToStart");
        Assert.Equal(GameState.LEVELSTART, GameController.instance.GameState);
    }

    [Theory]
    [InlineData(KeyCode.P)]
    [InlineData(KeyCode.Escape)]
    public void A_key_stops_the_walk_and_P_carries_on_where_it_was(KeyCode key)
    {
        Open();
        Tap();
        game.Frames(10);
        var archer = PlayersController.instance.playerElements[0].Transform;
        Key(key);
        Assert.True(Pause.IsPaused);
        Assert.True(Shown("PauseScreen"));
        Assert.Equal(0f, Time.TimeScale);
        // Position and game time are read after the pause has taken hold, then compared exactly:
        // 30 stopped frames may not add even a rounding error.
        var at = archer.Position;
        double gameTime = engine.Clock.GameTime;
        game.Frames(30);
        Assert.Equal(at, archer.Position);
        Assert.Equal(gameTime, engine.Clock.GameTime);
        Assert.True(engine.GetSystem<SoundSystem>().MusicHushed);

        // P resumes in both cases, because a second Escape on the pause screen asks to quit.
        Key(KeyCode.P);
        Assert.False(Pause.IsPaused);
        Assert.False(Shown("PauseScreen"));
        Assert.Equal(1f, Time.TimeScale);
        game.Frames(10);
        Assert.NotEqual(at, archer.Position);
        // In the Escape case this shows that the first press was spent on pausing and did not also
        // ask to quit.
        Assert.False(engine.QuitRequested);
    }

    [Fact]
    public void Escape_pauses_first_and_leaves_only_when_pressed_again_but_closes_the_settings_card_before_that()
    {
        Open();
        Key(KeyCode.Escape);
        Assert.False(engine.QuitRequested);
        Assert.True(Pause.IsPaused);

        Click("OpenSettings");
        Assert.True(Shown("Settings"));
        // Three presses in all, each undoing one layer: the first paused, this one closes the card
        // over the pause screen, and the last one quits.
        Key(KeyCode.Escape);
        Assert.False(Shown("Settings"));
        Assert.False(engine.QuitRequested);

        Key(KeyCode.Escape);
        Assert.True(engine.QuitRequested);
    }

    [Fact]
    public void The_start_up_scene_still_leaves_on_Escape()
    {
        // Open would run on into level 1. One step after Start keeps the game in its start-up
        // scene, where a single Escape has to quit without pausing first.
        engine = new Engine(new EngineOptions { Seed = 1, SaveDirectory = game.SaveDir });
        StonelineGame.Install(engine, new LaunchSettings { TestLevel = 1 });
        StonelineGame.Start(engine);
        engine.Step(1f / 60);
        engine.Input.KeyTap(KeyCode.Escape);
        engine.Step(1f / 60);
        Assert.True(engine.QuitRequested);
        // The engine was made here and not by the fixture, so the test disposes of it itself.
        engine.Dispose();
    }

    [Fact]
    public void The_buttons_pause_resume_and_quit()
    {
        Open();
        Tap();
        Click("PauseButton");
        Assert.True(Pause.IsPaused);
        Click("Resume");
        Assert.False(Pause.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Click("PauseButton");
        Click("QuitGame");
        Assert.True(engine.QuitRequested);
    }

    [Fact]
    public void The_Pause_key_the_window_presses_on_losing_focus_pauses_and_never_resumes()
    {
        Open();
        Tap();
        Key(KeyCode.Pause);
        Assert.True(Pause.IsPaused);
        // The window may press it again while the game is paused: it stays paused.
        Key(KeyCode.Pause);
        Assert.True(Pause.IsPaused);
        // P still resumes, so the pause made by the window's key is an ordinary one.
        Key(KeyCode.P);
        Assert.False(Pause.IsPaused);
    }

    [Fact]
    public void A_pause_during_a_hand_prompt_gives_the_prompt_its_stopped_clock_back()
    {
        Open();
        Tap();
        // Nobody has paused yet, so a time scale of zero here comes from the hand prompt; the loop
        // gives up after 600 frames.
        for (int i = 0; i < 600 && Time.TimeScale > 0f; i++) game.Frames(1);
        Assert.True(Shown("Tutorial"), "level 1 should stop for its hand prompt");
        // Pause and resume. Resuming has to put back the scale found when pausing, here 0; setting
        // it to 1 would let the level run on behind the prompt.
        Key(KeyCode.P);
        Key(KeyCode.P);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Shown("Tutorial"));
    }

    [Fact]
    public void R_restarts_the_level_from_play_and_from_the_pause_screen_with_the_clock_running()
    {
        Open();
        Tap();
        var first = GameController.instance;
        Key(KeyCode.R);
        var second = NextLevelScene(first);
        // The new level is loaded but not started: it waits for a tap, and the build index is
        // still that of level 1.
        Assert.Equal(GameState.NONE, second.GameState);
        Assert.Equal(1, engine.Scenes.ActiveBuildIndex);

        // This restart begins with the clock stopped and the music hushed, and both must be undone
        // although nobody pressed resume.
        Key(KeyCode.P);
        Click("RestartLevel");
        NextLevelScene(second);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(engine.GetSystem<SoundSystem>().MusicHushed);
        Assert.True(Shown("StartPanel"));
        Assert.False(Shown("PauseScreen"));
    }

    [Fact]
    public void The_settings_button_on_the_start_screen_opens_the_card_without_starting_the_level()
    {
        Open();
        Click("SettingsButton");
        Assert.True(Shown("Settings"));
        // The click on the button must not pass as the tap that starts the level.
        Assert.NotEqual(GameState.LEVELSTART, GameController.instance.GameState);
        Click("SettingsDone");
        Assert.False(Shown("Settings"));
        Assert.False(Pause.IsPaused);
        // With the card closed again, the start screen still takes its tap.
        Tap();
    }
}
