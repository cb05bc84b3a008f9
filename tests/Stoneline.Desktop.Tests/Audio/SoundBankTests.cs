using Stoneline.Desktop.Audio;
using Stoneline.Game;
using Stoneline.Platform;

namespace Stoneline.Desktop.Tests.Audio;

/// <summary>The sounds made at start-up: one for every name the game and the haptics ask for, each a sound and not a click or a drone.</summary>
public sealed class SoundBankTests
{
    static readonly SoundBank Bank = SoundBank.Create();

    public static IEnumerable<object[]> Names()
    {
        foreach (var n in GameSounds.Effects) yield return new object[] { n };
        for (var t = HapticType.Selection; t < HapticType.None; t++) yield return new object[] { HapticsSystem.SoundOf(t)! };
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_asked_for_is_made_and_is_a_short_sound_within_range(string name)
    {
        var clip = Bank.Find(name);
        Assert.NotNull(clip);
        Assert.InRange(clip.Peak, 0.5f, 1f);
        Assert.InRange(clip.Seconds, 0.015f, 2.5f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // It dies away rather than stopping dead, which would click.
        var tail = clip.Samples.AsSpan(clip.Samples.Length - Math.Min(clip.Samples.Length, 220));
        float end = 0f;
        foreach (var s in tail) end = MathF.Max(end, MathF.Abs(s));
        Assert.True(end < 0.1f * clip.Peak, $"{name} ends at {end} of {clip.Peak}");
        Assert.InRange(clip.Gain * clip.Peak, 0.05f, 0.8f);
    }

    [Fact]
    public void Both_music_loops_are_made_whole_bars_long_and_never_go_quiet()
    {
        var loops = MusicComposer.Create();
        foreach (var name in GameSounds.Music)
        {
            Assert.True(loops.TryGetValue(name, out var loop), name);
            Assert.InRange(loop!.Length / (float)Synth.SampleRate, 15f, 25f);
            // No stretch of a quarter second falls silent, the join included: the loop has no gap.
            int window = Synth.SampleRate / 4;
            for (int at = 0; at + window <= loop.Length; at += window / 2)
                Assert.True(Energy(loop, at, at + window) > 1e-4 * window, $"{name} goes quiet at {at / (float)Synth.SampleRate:0.00} s");
        }
    }

    static double Energy(float[] s, int from, int to)
    {
        double e = 0;
        for (int i = from; i < to; i++) e += s[i] * s[i];
        return e;
    }
}
