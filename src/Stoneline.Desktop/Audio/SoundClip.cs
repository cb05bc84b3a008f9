namespace Stoneline.Desktop.Audio;

/// <summary>
/// A rendered sound and how the mixer treats it: its level in the mix, how many copies may sound
/// at once, how far apart their starts are kept (later ones wait their turn, up to
/// <see cref="MaxWaiting"/>) and how much each copy's pitch may wander.
/// </summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, float gain, int maxVoices, float spacing = 0f, int maxWaiting = 0, float pitchJitter = 0f)
    {
        Name = name;
        Samples = samples;
        Gain = gain;
        MaxVoices = Math.Max(1, maxVoices);
        Spacing = spacing;
        MaxWaiting = maxWaiting;
        PitchJitter = pitchJitter;
        foreach (var s in samples) Peak = MathF.Max(Peak, MathF.Abs(s));
    }

    public string Name { get; }
    public float[] Samples { get; }
    public float Peak { get; }
    public float Gain { get; }
    public int MaxVoices { get; }
    public float Spacing { get; }
    public int MaxWaiting { get; }
    public float PitchJitter { get; }
    public float Seconds => Samples.Length / (float)Synth.SampleRate;
}
