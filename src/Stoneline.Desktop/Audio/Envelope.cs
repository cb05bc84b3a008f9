namespace Stoneline.Desktop.Audio;

/// <summary>
/// Loudness over time: a linear rise over <see cref="Attack"/>, full level for <see cref="Hold"/>,
/// then a fall over <see cref="Decay"/> that is steep at first and soft at the end, as a plucked
/// or struck thing dies away. All in seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Hold, float Decay)
{
    public float Length => Attack + Hold + Decay;

    public float At(float t)
    {
        if (t < 0f) return 0f;
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Hold) return 1f;
        t -= Hold;
        if (t >= Decay || Decay <= 0f) return 0f;
        float left = 1f - t / Decay;
        return left * left;
    }
}
