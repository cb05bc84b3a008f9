namespace Stoneline.Desktop.Audio;

/// <summary>
/// One oscillator: a phase that advances by frequency / sample rate each sample, read through a
/// waveform. The noise is a seeded xorshift, so every start-up makes the same sounds.
/// </summary>
public struct Oscillator
{
    readonly Waveform wave;
    readonly float pulseWidth;
    double phase;
    uint noise;

    public Oscillator(Waveform wave, float pulseWidth = 0.5f, uint seed = 0x9E3779B9u)
    {
        this.wave = wave;
        this.pulseWidth = Math.Clamp(pulseWidth, 0.05f, 0.95f);
        phase = 0;
        noise = seed == 0 ? 1u : seed;
    }

    /// <summary>The next sample, from −1 to 1, at <paramref name="hz"/>.</summary>
    public float Next(double hz, int sampleRate)
    {
        float v = wave switch
        {
            Waveform.Sine => MathF.Sin((float)(phase * 2 * Math.PI)),
            Waveform.Triangle => 1f - 4f * MathF.Abs((float)phase - 0.5f),
            Waveform.Square => phase < pulseWidth ? 1f : -1f,
            Waveform.Saw => 2f * (float)phase - 1f,
            _ => NextNoise(),
        };
        phase += hz / sampleRate;
        phase -= Math.Floor(phase);
        return v;
    }

    float NextNoise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise / (float)uint.MaxValue * 2f - 1f;
    }
}
