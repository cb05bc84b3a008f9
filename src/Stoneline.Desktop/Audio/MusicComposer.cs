using Stoneline.Game;
using static Stoneline.Desktop.Audio.Waveform;

namespace Stoneline.Desktop.Audio;

/// <summary>
/// The two music loops, written out note by note and rendered at start-up: a calm one for the
/// screens and a livelier one with a beat for play. Both walk the same four chords, so the switch
/// at the tap sounds like the tune picking up, and both loop without a seam (tails wrap round).
/// </summary>
public static class MusicComposer
{
    // C, A minor, F, G: root and the chord tones above it (MIDI notes).
    static readonly int[][] Chords = { new[] { 48, 60, 64, 67 }, new[] { 45, 57, 60, 64 }, new[] { 41, 57, 60, 65 }, new[] { 43, 55, 59, 62 } };
    const int Bars = 8;

    public static IReadOnlyDictionary<string, float[]> Create() => new Dictionary<string, float[]>(StringComparer.Ordinal)
    {
        [GameSounds.MenuMusic] = Calm(),
        [GameSounds.PlayMusic] = Lively(),
    };

    /// <summary>Seconds of a loop at <paramref name="bpm"/>.</summary>
    public static float LoopSeconds(float bpm) => Bars * 4 * 60f / bpm;

    static float[] Calm()
    {
        const float bpm = 88f;
        var song = new Song(bpm);
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar % 4];
            float b = bar * 4f;
            song.Note(Triangle, chord[0], b, 3.5f, 0.28f, attack: 0.02f, cutoff: 900f);
            for (int i = 1; i < 4; i++) song.Note(Triangle, chord[i], b, 4f, 0.11f, attack: 0.35f, cutoff: 1400f);
            // A soft pluck walking up and down the chord in eighths.
            int[] walk = { 1, 2, 3, 2, 1, 2, 3, 2 };
            for (int e = 0; e < 8; e++)
            {
                int note = chord[walk[e]] + 12;
                if (bar >= 4 && e == 7) note += 2;
                song.Note(Sine, note, b + e * 0.5f, 0.6f, 0.16f, attack: 0.004f);
            }
        }
        return song.Finish();
    }

    static float[] Lively()
    {
        const float bpm = 116f;
        var song = new Song(bpm);
        // A small tune on the major pentatonic, answered in the second half.
        int[] tune = { 76, 79, 81, 79, 76, 74, 72, 74, 76, 79, 84, 81, 79, 76, 79, 81 };
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar % 4];
            float b = bar * 4f;
            for (int e = 0; e < 8; e++)
            {
                int bass = chord[0] + (e % 2 == 1 ? 12 : 0);
                song.Note(Square, bass, b + e * 0.5f, 0.45f, 0.22f, attack: 0.003f, cutoff: 700f);
            }
            for (int i = 1; i < 4; i++)
            {
                song.Note(Triangle, chord[i], b + 1.5f, 0.4f, 0.08f, attack: 0.005f);
                song.Note(Triangle, chord[i], b + 3.5f, 0.4f, 0.08f, attack: 0.005f);
            }
            for (int q = 0; q < 4; q++)
            {
                int n = tune[(bar % 4) * 4 + q] + (bar >= 4 && q == 3 ? 2 : 0);
                if (bar % 2 == 1 && q == 3) continue;
                song.Note(Triangle, n, b + q, 0.8f, 0.16f, attack: 0.01f, vibrato: 0.004f);
            }
            for (int beat = 0; beat < 4; beat++)
            {
                float t = b + beat;
                if (beat % 2 == 0) song.Kick(t);
                else song.Clap(t);
                song.Hat(t + 0.5f);
            }
        }
        return song.Finish();
    }

    /// <summary>A loop being written: notes placed by beat, rendered into one wrapped buffer.</summary>
    sealed class Song
    {
        readonly float beat;
        readonly float[] samples;
        uint seed = 1;

        public Song(float bpm)
        {
            beat = 60f / bpm;
            samples = new float[(int)(LoopSeconds(bpm) * Synth.SampleRate)];
        }

        int At(float beats) => (int)(beats * beat * Synth.SampleRate);

        public void Note(Waveform wave, int midi, float startBeat, float beats, float gain, float attack, float cutoff = 18000f, float vibrato = 0f)
        {
            float seconds = beats * beat;
            var env = new Envelope(attack, seconds * 0.25f, seconds * 0.75f);
            var layer = new Layer(wave, SoundBank.Hz(midi), SoundBank.Hz(midi), env, gain)
            {
                CutoffStart = cutoff,
                CutoffEnd = cutoff * 0.7f,
                Vibrato = vibrato,
            };
            Synth.Add(samples, layer, At(startBeat), wrap: true);
        }

        public void Kick(float startBeat) =>
            Synth.Add(samples, new Layer(Sine, 130f, 42f, new Envelope(0.002f, 0.02f, 0.16f), 0.5f), At(startBeat), wrap: true);

        public void Clap(float startBeat) =>
            Synth.Add(samples, new Layer(Noise, 0f, 0f, new Envelope(0.002f, 0.005f, 0.12f), 0.18f)
            {
                Filter = FilterMode.BandPass, CutoffStart = 1800f, CutoffEnd = 1200f, Resonance = 0.3f, Seed = seed++,
            }, At(startBeat), wrap: true);

        public void Hat(float startBeat) =>
            Synth.Add(samples, new Layer(Noise, 0f, 0f, new Envelope(0.001f, 0f, 0.035f), 0.07f)
            {
                Filter = FilterMode.HighPass, CutoffStart = 6500f, CutoffEnd = 6500f, Seed = seed++,
            }, At(startBeat), wrap: true);

        public float[] Finish()
        {
            Synth.Normalise(samples, 0.9f);
            return samples;
        }
    }
}
