namespace Stoneline.Desktop.Audio;

/// <summary>
/// One voice of a synthesised sound: an oscillator gliding from <see cref="StartHz"/> to
/// <see cref="EndHz"/> over its envelope, through a filter whose cutoff glides too, starting
/// <see cref="Delay"/> seconds into the sound. A sound is a few of these stacked.
/// </summary>
public sealed record Layer(Waveform Wave, float StartHz, float EndHz, Envelope Envelope, float Gain = 1f)
{
    public float Delay { get; init; }
    public FilterMode Filter { get; init; } = FilterMode.LowPass;
    /// <summary>Cutoff at the start and the end; the default leaves the sound unfiltered.</summary>
    public float CutoffStart { get; init; } = 18000f;
    public float CutoffEnd { get; init; } = 18000f;
    public float Resonance { get; init; }
    /// <summary>Depth of a 6 Hz wobble in pitch, as a fraction of the frequency.</summary>
    public float Vibrato { get; init; }
    public float PulseWidth { get; init; } = 0.5f;
    public uint Seed { get; init; } = 0x2545F491u;

    public float End => Delay + Envelope.Length;
}
