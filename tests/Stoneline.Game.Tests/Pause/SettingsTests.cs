/*
 * Checks the sound, music and haptics switches in the places where their state shows: the toggles
 * on the card, the static flags the game reads, and the saved file. The first test flips them by
 * clicking and launches again on the same save folder to see them come back. The second drags a
 * stroke along the rail with haptics off and then on, and compares the buzzes and the shake. Both
 * wait 70 frames after a launch before they click, so that the loading screen is out of the way.
 */
using System.Text.Json.Nodes;
using Stoneline.Game.Tests.Progression;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Pause;

/// <summary>The three switches of the settings card: what they change, and that they outlive the run.</summary>
public sealed class SettingsTests : IDisposable
{
    readonly LaunchFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Inactive objects are included, so that the panel is found whether or not the card is open.
    /// </summary>
    SettingsPanel Panel => GameObject.FindObjectOfType<SettingsPanel>(includeInactive: true)!;

    void Click(string name)
    {
        // Asks the fixture for its engine at each click, so the same helper works after a second
        // launch.
        Assert.True(UiSystem.For(game.Engine).Click(name), $"no button {name} to click");
        game.Frames(2);
    }

    [Fact]
    public void Switches_flipped_on_the_card_hold_after_a_restart_of_the_game()
    {
        game.Launch();
        game.Frames(70);
        // A first launch has everything on.
        Assert.True(Sound.EffectsOn && Sound.MusicOn && QVConstant.hapticOn);
        Click("SettingsButton");
        Assert.True(Panel.sound.IsOn && Panel.music.IsOn && Panel.haptics.IsOn);
        Click("SoundToggle");
        Click("MusicToggle");
        Click("HapticsToggle");
        Assert.False(Panel.sound.IsOn || Panel.music.IsOn || Panel.haptics.IsOn);
        Assert.Equal("OFF", Panel.music.State.Value);
        Assert.False(Sound.EffectsOn || Sound.MusicOn || QVConstant.hapticOn);

        // The file is read while the game still runs, so a flipped switch has to reach the disk
        // within the frames Click steps, not at shutdown.
        var file = JsonNode.Parse(File.ReadAllText(game.PrefsPath))!;
        Assert.Equal(0, (int)file[GameSettings.SoundKey]!);
        Assert.Equal(0, (int)file[GameSettings.MusicKey]!);
        Assert.Equal(0, (int)file["hapticOn"]!);

        // A new process on the same save folder.
        game.Launch();
        game.Frames(70);
        Assert.False(Sound.EffectsOn || Sound.MusicOn || QVConstant.hapticOn);
        Click("SettingsButton");
        Assert.False(Panel.sound.IsOn || Panel.music.IsOn || Panel.haptics.IsOn);

        // Turns one switch back on and launches once more without stepping frames here: the flags
        // must be loaded by the time Launch returns, and sound must stay off, which shows that the
        // switches are stored separately.
        Click("MusicToggle");
        game.Launch();
        Assert.True(Sound.MusicOn);
        Assert.False(Sound.EffectsOn);
    }

    [Fact]
    public void With_haptics_off_a_refused_stroke_neither_buzzes_nor_shakes_and_with_them_on_it_does()
    {
        var engine = game.Launch();
        game.Frames(70);
        UiSystem.For(engine).Click("TapToStart");
        game.Frames(2);
        var haptics = engine.GetSystem<HapticsSystem>();
        var sounds = engine.GetSystem<SoundSystem>();

        // Counts over the whole event list, so the figure adds up across both strokes: 0 after the
        // first and 1 after the second.
        int Buzzes() => sounds.Events.Count(e => e.Name == HapticsSystem.SoundOf(HapticType.Failure));
        // A stroke begun on the rail, as a player's drag would.
        void Refuse()
        {
            // The first stretch of the right-hand rail well inside the picture, dragged along the rail.
            System.Numerics.Vector2 Screen(float z)
            {
                var p = Camera.Main!.WorldToScreenPoint(new System.Numerics.Vector3(4.1f, 0.5f, z));
                return new System.Numerics.Vector2(p.X, p.Y);
            }
            // Tries depths from 2 up to 30 in steps of 0.5 and stops at the first point that keeps
            // clear of the picture's edges, so the press lands on the rail in view.
            float from = 2f;
            for (; from < 30f; from += 0.5f)
            {
                var s = Screen(from);
                if (s.X > 60f && s.X < engine.Screen.Width - 20f && s.Y > 100f && s.Y < engine.Screen.Height - 100f) break;
            }
            engine.Input.PointerDown(Screen(from));
            game.Frames(1);
            // Six moves of 0.4 with a frame after each, so the game sees a drag and not a jump; a
            // stroke begun at depth 5 ends at 7.4.
            for (int i = 1; i <= 6; i++)
            {
                engine.Input.PointerMove(Screen(from + 0.4f * i));
                game.Frames(1);
            }
            engine.Input.PointerUp();
            game.Frames(1);
        }

        GameSettings.SetHaptics(false);
        Refuse();
        Assert.Equal(0, Buzzes());
        Assert.Equal(0f, haptics.Shake);
        // The refusal sound proves that the stroke was made and refused. Without it, zero buzzes
        // could just mean that the drag hit nothing.
        Assert.Single(sounds.Events, e => e.Name == GameSounds.Refused);

        GameSettings.SetHaptics(true);
        Refuse();
        Assert.Equal(1, Buzzes());
        Assert.True(haptics.Shake > 0.5f);
        Assert.True(haptics.Played[^1].RumbleController);
    }
}
