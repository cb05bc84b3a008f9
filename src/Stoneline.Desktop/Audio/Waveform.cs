namespace Stoneline.Desktop.Audio;

/// <summary>The shapes an oscillator can make.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>White noise; its "frequency" is ignored, shape it with the filter.</summary>
    Noise,
}
