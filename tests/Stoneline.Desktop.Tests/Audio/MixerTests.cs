/*
 * Checks the mixer by its output samples. The sound bank and the music loops are made once and
 * shared, while each test builds its own Mixer, so voices and peaks do not carry over. A test's
 * timeline is its order of Play, SetMusic and Render calls: Render moves the mix on, and Peak
 * reduces a stretch to its loudest absolute sample for the thresholds.
 */
using Stoneline.Desktop.Audio;
using Stoneline.Game;

namespace Stoneline.Desktop.Tests.Audio;

/// <summary>The mix: voice limits, spaced starts, the limiter and the music's crossfade, rendered offline.</summary>
public sealed class MixerTests
{
    static readonly SoundBank Bank = SoundBank.Create();
    static readonly IReadOnlyDictionary<string, float[]> Music = MusicComposer.Create();

    static float[] Render(Mixer m, float seconds)
    {
        var all = new float[(int)(seconds * Synth.SampleRate)];
        // In small pieces, as the audio thread asks for them.
        for (int at = 0; at < all.Length; at += 441) m.Render(all.AsSpan(at, Math.Min(441, all.Length - at)));
        return all;
    }

    /// <summary>
    /// Max throws on an empty sequence, so an empty stretch counts as silence.
    /// </summary>
    static float Peak(float[] s) => s.Length == 0 ? 0f : s.Max(MathF.Abs);

    [Theory]
    [InlineData(GameSounds.DeathFire)]
    [InlineData(GameSounds.DeathWater)]
    [InlineData(GameSounds.DeathSpikes)]
    [InlineData(GameSounds.Bow)]
    public void Two_hundred_at_once_over_the_music_stay_a_few_voices_and_never_clip(string name)
    {
        var clip = Bank.Find(name)!;
        var one = new Mixer();
        one.Play(clip);
        float single = Peak(Render(one, 1f));

        var crowd = new Mixer();
        crowd.SetMusic(Music[GameSounds.PlayMusic]);
        // Lets the music come in first; the reset then drops that stretch, so PeakBeforeLimit
        // covers only the burst over the music.
        Render(crowd, 1.5f);
        crowd.ResetPeak();
        var rng = new Random(3);
        int started = 0;
        // The second argument runs from 0.93 to 1.07, and the fixed seed repeats the same values
        // on each run.
        for (int i = 0; i < 200; i++)
            if (crowd.Play(clip, 1f + 0.07f * (float)(rng.NextDouble() * 2 - 1))) started++;
        Assert.InRange(crowd.VoicesOf(clip), 1, clip.MaxVoices);
        // Nothing is rendered between the requests and this count, so no voice has had time to
        // end: each accepted request must be a voice already.
        Assert.Equal(crowd.VoicesOf(clip), started);
        var mix = Render(crowd, 1.5f);

        Assert.True(single > 0.1f, $"one {name} alone peaks at {single}");
        Assert.True(Peak(mix) <= Mixer.Ceiling + 1e-6f, $"the mix reached {Peak(mix)}");
        // Already under full scale before the limiter: the limits do the mixing, the limiter only guards.
        Assert.True(crowd.PeakBeforeLimit < 1f, $"before the limiter the mix reached {crowd.PeakBeforeLimit}");
    }

    [Fact]
    public void Stones_asked_for_in_one_frame_start_one_after_another_as_a_run()
    {
        var stone = Bank.Find(GameSounds.Stone)!;
        var alone = new Mixer();
        alone.Play(stone);
        var wall = new Mixer();
        int accepted = 0;
        for (int i = 0; i < 12; i++)
            if (wall.Play(stone, GameSounds.StonePitch(i + 1))) accepted++;
        // One now and a few waiting their turn; the rest of the burst is let go.
        Assert.Equal(1 + stone.MaxWaiting, accepted);

        var a = Render(alone, 0.4f);
        var w = Render(wall, 0.4f);
        int gap = (int)(stone.Spacing * Synth.SampleRate);
        // Until the second note the wall must equal the lone stone to five decimals, which also
        // needs StonePitch(1) to match Play's default pitch.
        for (int i = 0; i < gap; i++) Assert.Equal(a[i], w[i], 5);
        Assert.True(Enumerable.Range(gap, 200).Any(i => MathF.Abs(a[i] - w[i]) > 1e-3f), "the second note should come in after the spacing");
    }

    [Fact]
    public void A_new_loop_fades_in_over_the_old_one_and_none_fades_out()
    {
        var m = new Mixer();
        m.SetMusic(Music[GameSounds.MenuMusic]);
        var start = Render(m, 2f);
        // Starts from nothing rather than with a click.
        Assert.True(Peak(start[..200]) < 0.01f);
        Assert.True(Peak(start[^4410..]) > 0.05f);

        m.SetMusic(Music[GameSounds.MenuMusic]);
        Assert.True(Peak(Render(m, 0.1f)) > 0.05f, "the same loop again carries on");

        m.SetMusic(null);
        var end = Render(m, 2f);
        Assert.True(Peak(end[..4410]) > 0.01f, "the old loop fades rather than stops");
        // Exactly zero, not merely quiet: the fade must finish within the two seconds.
        Assert.Equal(0f, Peak(end[^4410..]));
    }
}
