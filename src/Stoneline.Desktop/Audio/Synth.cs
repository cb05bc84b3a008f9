namespace Stoneline.Desktop.Audio;

/// <summary>Renders stacked <see cref="Layer"/>s into samples (mono, −1 to 1).</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Renders the layers and scales the result so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Render(IReadOnlyList<Layer> layers, float peak = 0.95f)
    {
        float end = 0f;
        foreach (var l in layers) end = MathF.Max(end, l.End);
        var samples = new float[Math.Max(1, (int)MathF.Ceiling(end * SampleRate))];
        foreach (var l in layers) Add(samples, l, 0, wrap: false);
        Normalise(samples, peak);
        return samples;
    }

    /// <summary>
    /// Adds one layer into <paramref name="into"/> starting at sample <paramref name="at"/> (plus
    /// the layer's delay). With <paramref name="wrap"/> a tail past the end comes round to the
    /// start, which is how a music loop joins without a seam.
    /// </summary>
    public static void Add(float[] into, Layer layer, int at, bool wrap)
    {
        var osc = new Oscillator(layer.Wave, layer.PulseWidth, layer.Seed);
        var filter = new StateVariableFilter(layer.Filter);
        bool filtered = layer.CutoffStart < 17000f || layer.CutoffEnd < 17000f || layer.Filter != FilterMode.LowPass;
        float length = layer.Envelope.Length;
        int count = (int)(length * SampleRate);
        int start = at + (int)(layer.Delay * SampleRate);
        double ratio = layer.EndHz / Math.Max(1f, layer.StartHz);
        double cutRatio = layer.CutoffEnd / Math.Max(1f, layer.CutoffStart);
        for (int i = 0; i < count; i++)
        {
            int k = start + i;
            if (k >= into.Length)
            {
                if (!wrap) break;
                k %= into.Length;
            }
            float t = i / (float)SampleRate;
            float f = length > 0f ? t / length : 0f;
            // Glides are exponential, as pitch and brightness are heard.
            double hz = layer.StartHz * Math.Pow(ratio, f);
            if (layer.Vibrato > 0f) hz *= 1 + layer.Vibrato * MathF.Sin(t * 6f * 2f * MathF.PI);
            float v = osc.Next(hz, SampleRate);
            if (filtered) v = filter.Next(v, (float)(layer.CutoffStart * Math.Pow(cutRatio, f)), layer.Resonance, SampleRate);
            into[k] += v * layer.Envelope.At(t) * layer.Gain;
        }
    }

    public static void Normalise(float[] samples, float peak)
    {
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }
}
