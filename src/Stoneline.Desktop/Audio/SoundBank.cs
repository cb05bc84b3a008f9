/*
 * Renders each effect and haptic buzz of the game into samples once, so that playing one later is
 * only a lookup by name. Create fills a new bank through AddEffects and AddHaptics, which describe
 * a sound as a stack of layers and pass it to Add. Add has Synth mix the layers and stores the
 * clip under its name. SoundPlayer then calls Find for each fresh request the engine recorded.
 * Synth scales the mix of each sound to the same peak, so a layer's gain only balances it against
 * its neighbours, while the clip's gain sets how loud the whole sound is.
 */
using Stoneline.Game;
using static Stoneline.Desktop.Audio.Waveform;

namespace Stoneline.Desktop.Audio;

/// <summary>
/// Every sound of the game, made at start-up from a handful of layers each. Levels are set so
/// that the many small sounds (stones, bows, deaths) sit under the few big ones (gates, stings),
/// and the voice limits keep a crowd dying at once from adding up to more than a few of them.
/// </summary>
public sealed class SoundBank
{
    /// <summary>
    /// Keys are compared by exact characters, so a request must spell the name with the same case
    /// as the constant it was added under.
    /// </summary>
    readonly Dictionary<string, SoundClip> clips = new(StringComparer.Ordinal);

    public IReadOnlyCollection<SoundClip> All => clips.Values;

    /// <summary>
    /// Null means no clip has that name; SoundPlayer logs such a name once and skips the request.
    /// </summary>
    public SoundClip? Find(string name) => clips.TryGetValue(name, out var c) ? c : null;

    /// <summary>
    /// The way to get a filled bank: one made with new alone holds no clips, and Find would return
    /// null for every name.
    /// </summary>
    public static SoundBank Create()
    {
        var bank = new SoundBank();
        bank.AddEffects();
        bank.AddHaptics();
        return bank;
    }

    /// <summary>
    /// Render scales the mix to a peak of 0.95 whatever the layers add up to, so a clip with gain
    /// 0.3 peaks at 0.95 * 0.3 = 0.285 before the request's own volume. Adding or strengthening a
    /// layer therefore makes the others quieter instead of making the sound louder. A name added
    /// twice throws, which stops Create.
    /// </summary>
    void Add(string name, float gain, int voices, Layer[] layers, float spacing = 0f, int waiting = 0, float jitter = 0f) =>
        clips.Add(name, new SoundClip(name, Synth.Render(layers), gain, voices, spacing, waiting, jitter));

    static Envelope Env(float attack, float hold, float decay) => new(attack, hold, decay);

    /// <summary>The frequency of a MIDI note (69 is the A above middle C).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>
    /// Envelope times and delays are in seconds. A layer's two frequencies are the start and end of
    /// its glide, equal for a steady note; noise has no pitch, so it gets zeros. A jitter of 0.07
    /// lets SoundPlayer multiply the pitch by anything from 0.93 to 1.07.
    /// </summary>
    void AddEffects()
    {
        Add(GameSounds.Tap, 0.55f, 2, new[]
        {
            new Layer(Sine, 880f, 620f, Env(0.002f, 0.01f, 0.09f)),
            new Layer(Triangle, 1760f, 1500f, Env(0.001f, 0f, 0.035f), 0.4f),
        });
        Add(GameSounds.Click, 0.45f, 2, new[]
        {
            new Layer(Sine, 1250f, 950f, Env(0.001f, 0.005f, 0.05f)),
            new Layer(Noise, 0f, 0f, Env(0.001f, 0f, 0.015f), 0.3f) { Filter = FilterMode.HighPass, CutoffStart = 4000f, CutoffEnd = 4000f },
        });
        // A dry knock with a note in it (C5): pitched per stone, a wall plays a tune.
        Add(GameSounds.Stone, 0.3f, 6, new[]
        {
            new Layer(Triangle, Hz(72), Hz(72), Env(0.002f, 0.01f, 0.2f)),
            new Layer(Sine, Hz(84), Hz(84), Env(0.001f, 0f, 0.07f), 0.35f),
            new Layer(Noise, 0f, 0f, Env(0.001f, 0f, 0.03f), 0.6f) { CutoffStart = 1800f, CutoffEnd = 500f },
        }, spacing: 0.045f, waiting: 3);
        // "Uh-uh": two dull bonks.
        Add(GameSounds.Refused, 0.5f, 1, new[]
        {
            new Layer(Square, 190f, 150f, Env(0.004f, 0.03f, 0.09f)) { CutoffStart = 900f, CutoffEnd = 500f },
            new Layer(Square, 150f, 115f, Env(0.004f, 0.05f, 0.14f)) { Delay = 0.13f, CutoffStart = 800f, CutoffEnd = 400f },
        });
        // A bright rising arpeggio; the gate's factor lifts its pitch further.
        var gate = new List<Layer>();
        // The notes are C5, E5, G5 and C6, started 0.045 s apart, so the last enters at 0.135 s
        // while the earlier ones still ring.
        int[] gateNotes = { 72, 76, 79, 84 };
        for (int i = 0; i < gateNotes.Length; i++)
        {
            gate.Add(new Layer(Triangle, Hz(gateNotes[i]), Hz(gateNotes[i]), Env(0.003f, 0.02f, 0.22f)) { Delay = i * 0.045f });
            // Twelve half steps up doubles the frequency: a quieter, shorter octave on top, with
            // the same delay as its note so the two are heard as one.
            gate.Add(new Layer(Sine, Hz(gateNotes[i] + 12), Hz(gateNotes[i] + 12), Env(0.003f, 0f, 0.12f), 0.3f) { Delay = i * 0.045f });
        }
        gate.Add(new Layer(Noise, 0f, 0f, Env(0.05f, 0.05f, 0.2f), 0.12f) { Filter = FilterMode.HighPass, CutoffStart = 5000f, CutoffEnd = 9000f });
        Add(GameSounds.Gate, 0.42f, 3, gate.ToArray(), spacing: 0.06f, waiting: 4);
        // A friendly "hey-ho!": up a fourth, with a little wobble.
        Add(GameSounds.Join, 0.5f, 1, new[]
        {
            new Layer(Triangle, Hz(67), Hz(67), Env(0.01f, 0.05f, 0.1f)) { Vibrato = 0.01f },
            new Layer(Triangle, Hz(72), Hz(72), Env(0.01f, 0.1f, 0.25f)) { Delay = 0.11f, Vibrato = 0.015f },
            new Layer(Sine, Hz(84), Hz(84), Env(0.01f, 0.05f, 0.2f), 0.25f) { Delay = 0.11f },
        });
        // The string's twang and the arrow's whoosh.
        Add(GameSounds.Bow, 0.22f, 5, new[]
        {
            new Layer(Saw, 220f, 170f, Env(0.001f, 0.005f, 0.12f)) { CutoffStart = 3200f, CutoffEnd = 350f },
            new Layer(Noise, 0f, 0f, Env(0.02f, 0.02f, 0.14f), 0.5f) { Filter = FilterMode.BandPass, CutoffStart = 900f, CutoffEnd = 3500f, Resonance = 0.4f },
        }, spacing: 0.03f, jitter: 0.06f);
        Add(GameSounds.ArrowHit, 0.3f, 4, new[]
        {
            new Layer(Sine, 170f, 60f, Env(0.001f, 0.01f, 0.09f)),
            new Layer(Noise, 0f, 0f, Env(0.001f, 0f, 0.04f), 0.5f) { CutoffStart = 2500f, CutoffEnd = 600f },
        }, spacing: 0.02f, jitter: 0.08f);

        // A noise splash with a falling cutoff, then two short sines that each glide up about
        // threefold (280 to 900 Hz, 350 to 1100 Hz), the second 0.11 s after the first.
        Add(GameSounds.DeathWater, 0.34f, 4, new[]
        {
            new Layer(Noise, 0f, 0f, Env(0.005f, 0.03f, 0.33f)) { CutoffStart = 4000f, CutoffEnd = 500f },
            new Layer(Sine, 280f, 900f, Env(0.005f, 0.02f, 0.08f), 0.5f) { Delay = 0.06f },
            new Layer(Sine, 350f, 1100f, Env(0.005f, 0.02f, 0.06f), 0.35f) { Delay = 0.17f },
        }, spacing: 0.03f, jitter: 0.07f);
        // The two short crackles at 0.12 and 0.29 s carry seeds of their own, so they do not start
        // their noise from the same state as each other.
        Add(GameSounds.DeathFire, 0.3f, 4, new[]
        {
            new Layer(Noise, 0f, 0f, Env(0.06f, 0.1f, 0.4f)) { CutoffStart = 600f, CutoffEnd = 2400f },
            new Layer(Noise, 0f, 0f, Env(0.002f, 0f, 0.02f), 0.6f) { Delay = 0.12f, Filter = FilterMode.HighPass, CutoffStart = 3000f, CutoffEnd = 3000f, Seed = 77u },
            new Layer(Noise, 0f, 0f, Env(0.002f, 0f, 0.02f), 0.5f) { Delay = 0.29f, Filter = FilterMode.HighPass, CutoffStart = 3000f, CutoffEnd = 3000f, Seed = 91u },
            new Layer(Triangle, 330f, 180f, Env(0.02f, 0.05f, 0.25f), 0.3f) { Vibrato = 0.03f },
        }, spacing: 0.03f, jitter: 0.07f);
        Add(GameSounds.DeathSpikes, 0.3f, 4, new[]
        {
            new Layer(Square, 1500f, 1300f, Env(0.001f, 0.005f, 0.07f), 0.4f) { CutoffStart = 5000f, CutoffEnd = 2500f },
            new Layer(Noise, 0f, 0f, Env(0.001f, 0f, 0.08f), 0.7f) { Filter = FilterMode.BandPass, CutoffStart = 3200f, CutoffEnd = 2000f, Resonance = 0.5f },
            new Layer(Sine, 140f, 70f, Env(0.002f, 0.01f, 0.1f), 0.8f),
        }, spacing: 0.03f, jitter: 0.07f);
        // The swish rises for 0.04 s and fades over 0.1 s. The ring and the thud share a delay of
        // 0.1 s, so they land together while it is still fading; move one and the other has to
        // follow.
        Add(GameSounds.DeathBlades, 0.3f, 4, new[]
        {
            new Layer(Noise, 0f, 0f, Env(0.04f, 0f, 0.1f)) { Filter = FilterMode.BandPass, CutoffStart = 700f, CutoffEnd = 4500f, Resonance = 0.6f },
            new Layer(Triangle, 2300f, 2250f, Env(0.001f, 0.01f, 0.22f), 0.35f) { Delay = 0.1f },
            new Layer(Sine, 120f, 60f, Env(0.002f, 0.01f, 0.08f), 0.6f) { Delay = 0.1f },
        }, spacing: 0.03f, jitter: 0.07f);
        // A falling whistle, as an archer drops off the edge.
        Add(GameSounds.DeathFall, 0.3f, 3, new[]
        {
            new Layer(Sine, 1100f, 220f, Env(0.02f, 0.35f, 0.25f)) { Vibrato = 0.006f },
            new Layer(Triangle, 2200f, 440f, Env(0.02f, 0.3f, 0.2f), 0.15f),
        }, spacing: 0.05f, jitter: 0.05f);
        Add(GameSounds.DeathPop, 0.28f, 4, new[]
        {
            new Layer(Noise, 0f, 0f, Env(0.003f, 0.01f, 0.15f)) { CutoffStart = 1500f, CutoffEnd = 300f },
            new Layer(Sine, 320f, 140f, Env(0.002f, 0.01f, 0.09f), 0.6f),
        }, spacing: 0.03f, jitter: 0.07f);
        // A crack, then the rumble and thuds of timber coming down.
        Add(GameSounds.TowerFall, 0.6f, 2, new[]
        {
            new Layer(Noise, 0f, 0f, Env(0.001f, 0.01f, 0.07f), 0.7f) { Filter = FilterMode.BandPass, CutoffStart = 2200f, CutoffEnd = 1200f, Resonance = 0.4f },
            new Layer(Noise, 0f, 0f, Env(0.1f, 0.3f, 0.9f), 0.9f) { CutoffStart = 500f, CutoffEnd = 150f, Seed = 123u },
            new Layer(Sine, 90f, 40f, Env(0.002f, 0.02f, 0.25f)) { Delay = 0.15f },
            new Layer(Sine, 80f, 38f, Env(0.002f, 0.02f, 0.25f), 0.8f) { Delay = 0.45f },
            new Layer(Sine, 70f, 35f, Env(0.002f, 0.02f, 0.3f), 0.6f) { Delay = 0.75f },
        });

        // Fanfare: up the major chord, then the chord held.
        var victory = new List<Layer>();
        // The same four notes as the gate, but 0.12 s apart, so the top one starts at 3 * 0.12 =
        // 0.36 s.
        int[] up = { 72, 76, 79, 84 };
        for (int i = 0; i < up.Length; i++)
        {
            float at = i * 0.12f;
            bool last = i == up.Length - 1;
            // Only the top note is held; the three before it are short steps towards it.
            var env = last ? Env(0.01f, 0.45f, 0.6f) : Env(0.005f, 0.06f, 0.12f);
            victory.Add(new Layer(Square, Hz(up[i]), Hz(up[i]), env, 0.45f) { Delay = at, PulseWidth = 0.3f, CutoffStart = 4000f, CutoffEnd = 2500f });
            victory.Add(new Layer(Triangle, Hz(up[i]), Hz(up[i]), env) { Delay = at, Vibrato = last ? 0.006f : 0f });
        }
        // The held chord is C4, E4 and G4, an octave below the first three notes of the run. Its
        // delay of 0.36 s is the start of the top note, and its hold and decay match that note's,
        // so they sound and fade as one. A change to the 0.12 s step or to the number of notes
        // must be carried over to this delay.
        foreach (int n in new[] { 60, 64, 67 })
            victory.Add(new Layer(Triangle, Hz(n), Hz(n), Env(0.02f, 0.45f, 0.6f), 0.5f) { Delay = 0.36f });
        Add(GameSounds.Victory, 0.7f, 1, victory.ToArray());
        // "Wah wah wah waaah", down by half steps.
        var failure = new List<Layer>();
        int[] down = { 67, 66, 65, 64 };
        for (int i = 0; i < down.Length; i++)
        {
            // The first three notes last 0.02 + 0.15 + 0.1 = 0.27 s and start 0.3 s apart, which
            // leaves a short gap between them. The last is held, wobbles more and sags a further
            // half step, from note 64 to 63.
            bool last = i == down.Length - 1;
            var env = last ? Env(0.02f, 0.5f, 0.4f) : Env(0.02f, 0.15f, 0.1f);
            // The cutoff opens from 600 to 1500 Hz within each note, and that sweep makes the
            // "wah".
            failure.Add(new Layer(Square, Hz(down[i]), Hz(down[i] - (last ? 1 : 0)), env) { Delay = i * 0.3f, CutoffStart = 600f, CutoffEnd = 1500f, Vibrato = last ? 0.02f : 0.004f });
        }
        Add(GameSounds.Failure, 0.55f, 1, failure.ToArray());
    }

    /// <summary>What a phone's motor would make you feel, as a low buzz you hear.</summary>
    void AddHaptics()
    {
        // A square wave that sinks by a tenth, with its upper harmonics filtered off so that it
        // hums more than it beeps. It lasts 0.034 s longer than the seconds given, for attack and
        // decay, so repeats need delays further apart than that: in Success the first ends at
        // 0.084 s and the second starts at 0.12 s.
        static Layer Buzz(float hz, float seconds, float delay, float gain = 1f) =>
            new(Square, hz, hz * 0.9f, Env(0.004f, seconds, 0.03f), gain) { Delay = delay, CutoffStart = 450f, CutoffEnd = 300f };
        // Falls a full octave while it fades, which is heard as a knock and not as a note.
        static Layer Thump(float hz, float decay, float gain = 1f) => new(Sine, hz, hz * 0.5f, Env(0.002f, 0.01f, decay), gain);

        AddHaptic(Platform.HapticType.Selection, new[] { Thump(220f, 0.02f) });
        AddHaptic(Platform.HapticType.Success, new[] { Buzz(160f, 0.05f, 0f), Buzz(190f, 0.07f, 0.12f) });
        AddHaptic(Platform.HapticType.Warning, new[] { Buzz(150f, 0.05f, 0f), Buzz(150f, 0.05f, 0.12f), Buzz(150f, 0.05f, 0.24f) });
        AddHaptic(Platform.HapticType.Failure, new[] { Buzz(120f, 0.1f, 0f), Buzz(110f, 0.12f, 0.17f) });
        AddHaptic(Platform.HapticType.LightImpact, new[] { Thump(140f, 0.05f) });
        AddHaptic(Platform.HapticType.MediumImpact, new[] { Thump(110f, 0.08f) });
        // The heavy and rigid impacts put a quieter buzz under the thump, starting with it, to
        // give the hit a harder edge.
        AddHaptic(Platform.HapticType.HeavyImpact, new[] { Thump(85f, 0.14f), Buzz(90f, 0.04f, 0f, 0.4f) });
        AddHaptic(Platform.HapticType.RigidImpact, new[] { Thump(180f, 0.04f), Buzz(200f, 0.02f, 0f, 0.5f) });
        AddHaptic(Platform.HapticType.SoftImpact, new[] { new Layer(Sine, 70f, 55f, Env(0.03f, 0.03f, 0.12f)) });
    }

    /// <summary>
    /// SoundOf must give a name for each type passed here, because the dictionary refuses a null
    /// key, and that name must differ from those of the effects. With one voice and no jitter, a
    /// haptic sounds the same at each request and does not pile up.
    /// </summary>
    void AddHaptic(Platform.HapticType type, Layer[] layers) =>
        Add(Platform.HapticsSystem.SoundOf(type)!, 0.35f, 1, layers);
}
