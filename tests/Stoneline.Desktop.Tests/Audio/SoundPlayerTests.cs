/*
 * Follows requests from the static Sound calls, through the engine's SoundSystem, to a SoundPlayer
 * that passes them to the Mixer when Update runs. Each test therefore makes its requests, calls
 * Update, and only then counts voices or renders. The Sound calls name no engine; the tests rely
 * on their reaching the one built here. xUnit creates a new instance for each test, so engine,
 * mixer, player and log start fresh, while the static bank and music are shared.
 */
using Stoneline.Desktop.Audio;
using Stoneline.Game;
using Stoneline.Platform;

namespace Stoneline.Desktop.Tests.Audio;

/// <summary>From the engine's sound requests to voices in the mixer, with the player's two switches.</summary>
public sealed class SoundPlayerTests : IDisposable
{
    readonly Engine engine = new(new EngineOptions());
    readonly Mixer mixer = new();
    readonly List<string> log = new();
    static readonly SoundBank bank = SoundBank.Create();
    static readonly IReadOnlyDictionary<string, float[]> music = MusicComposer.Create();
    readonly SoundPlayer player;

    public SoundPlayerTests() => player = new SoundPlayer(bank, music, mixer, log.Add);

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Each call carries on where the last one ended, so calls whose result is ignored just let
    /// time pass in the mixer.
    /// </summary>
    float RenderPeak(float seconds)
    {
        var s = new float[(int)(seconds * Synth.SampleRate)];
        mixer.Render(s);
        return s.Max(MathF.Abs);
    }

    [Fact]
    public void Requests_play_once_each_and_the_effects_switch_silences_them_without_losing_the_record()
    {
        var bow = bank.Find(GameSounds.Bow)!;
        var tap = bank.Find(GameSounds.Tap)!;
        Sound.Play(GameSounds.Bow);
        Sound.Play(GameSounds.Tap);
        player.Update(engine);
        // No request is new by now, so the counts of one show that a second Update does not replay
        // old ones.
        player.Update(engine);
        Assert.Equal(1, mixer.VoicesOf(bow));
        Assert.Equal(1, mixer.VoicesOf(tap));

        // Lets the first bow run out; otherwise its voice could still be counted below.
        RenderPeak(1f);
        Sound.EffectsOn = false;
        Sound.Play(GameSounds.Bow);
        player.Update(engine);
        Assert.Equal(0, mixer.VoicesOf(bow));
        // Bow, tap and the silenced bow: the switch stops the voice, not the record.
        Assert.Equal(3, engine.GetSystem<SoundSystem>().Events.Count);
    }

    [Fact]
    public void Music_plays_while_its_switch_is_on_and_hushes_while_paused()
    {
        Sound.PlayMusic(GameSounds.MenuMusic);
        player.Update(engine);
        float full = RenderPeak(3f);
        Assert.True(full > 0.05f);

        Sound.MusicHushed = true;
        player.Update(engine);
        // Passes over the change in level, so that only the settled, hushed music is measured.
        RenderPeak(1f);
        float hushed = RenderPeak(2f);
        Assert.InRange(hushed, full * 0.2f, full * 0.6f);

        Sound.MusicOn = false;
        player.Update(engine);
        RenderPeak(2f);
        Assert.Equal(0f, RenderPeak(0.5f));
    }

    [Fact]
    public void A_request_from_long_ago_is_not_played_late()
    {
        Sound.Play(GameSounds.Tap);
        engine.Step(0.5f);
        player.Update(engine);
        Assert.Equal(0, mixer.VoicesOf(bank.Find(GameSounds.Tap)!));
    }

    [Fact]
    public void A_long_session_keeps_only_the_latest_requests_and_the_player_still_hears_each_new_one()
    {
        var sounds = engine.GetSystem<SoundSystem>();
        for (int i = 0; i < 3 * SoundSystem.KeptEvents; i++) Sound.Play(GameSounds.Stone);
        player.Update(engine);
        Assert.InRange(sounds.Events.Count, SoundSystem.KeptEvents, 2 * SoundSystem.KeptEvents);
        // The total still counts requests already trimmed from Events.
        Assert.Equal(3 * SoundSystem.KeptEvents, sounds.TotalEvents);

        // Past the trim, a single new request is still found and played once.
        for (int i = 0; i < SoundSystem.KeptEvents - 1; i++) Sound.Play("kazoo");
        engine.Step(0.5f);
        player.Update(engine);
        // This is request number 4 * KeptEvents, after 3 * KeptEvents stones and KeptEvents - 1
        // kazoos, so its place in the trimmed list no longer equals its number.
        Sound.Play(GameSounds.Tap);
        player.Update(engine);
        player.Update(engine);
        Assert.Equal(1, mixer.VoicesOf(bank.Find(GameSounds.Tap)!));
    }

    [Fact]
    public void A_name_nobody_made_is_reported_once_and_skipped()
    {
        Sound.Play("kazoo");
        Sound.Play("kazoo");
        player.Update(engine);
        Assert.Equal(new[] { "no sound is made for \"kazoo\"" }, log);
    }

    [Fact]
    public void Without_a_device_the_audio_says_so_in_one_line_and_the_run_goes_on()
    {
        var lines = new List<string>();
        using var audio = DesktopAudio.Start(lines.Add);
        Sound.Play(GameSounds.Tap);
        audio.Update(engine);
        // Either outcome passes, so the test runs on machines with or without a sound device.
        if (audio.Audible) Assert.Empty(lines);
        else Assert.Equal(new[] { AudioOutput.NoDeviceMessage }, lines);
    }
}
