namespace Stoneline.Desktop.Audio;

/// <summary>
/// A two-pole state-variable filter (low, band and high pass from one structure), cheap enough to
/// sweep its cutoff every sample. <c>q</c> near 0 is gentle, towards 1 it rings.
/// </summary>
public struct StateVariableFilter
{
    readonly FilterMode mode;
    float low, band;

    public StateVariableFilter(FilterMode mode)
    {
        this.mode = mode;
        low = band = 0f;
    }

    public float Next(float input, float cutoffHz, float q, int sampleRate)
    {
        float damping = 2f * (1f - Math.Clamp(q, 0f, 0.95f));
        float f = 2f * MathF.Sin(MathF.PI * Math.Max(cutoffHz, 20f) / sampleRate);
        // This simple form blows up once f * f + 2 * damping * f reaches 4: keep well inside that.
        f = MathF.Min(f, 0.9f * (MathF.Sqrt(damping * damping + 4f) - damping));
        low += f * band;
        float high = input - low - damping * band;
        band += f * high;
        return mode switch
        {
            FilterMode.BandPass => band,
            FilterMode.HighPass => high,
            _ => low,
        };
    }
}
