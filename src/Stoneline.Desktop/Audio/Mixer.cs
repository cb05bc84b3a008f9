namespace Stoneline.Desktop.Audio;

/// <summary>
/// Mixes the sounds and the music loop into one mono stream. The game thread starts voices; the
/// audio thread renders; a lock keeps the two apart (both hold it only briefly). Each clip keeps
/// to its voice limit and start spacing, the music crossfades when the loop changes, and a
/// limiter with instant attack holds the sum under <see cref="Ceiling"/> whatever piles up.
/// </summary>
public sealed class Mixer
{
    public const int VoiceCount = 48;
    /// <summary>The loudest sample the mixer ever puts out.</summary>
    public const float Ceiling = 0.9f;
    const float MusicFadeSeconds = 1.2f;
    /// <summary>The loop sits well under the effects: it is there to carry the mood, not to compete.</summary>
    public const float MusicGain = 0.28f;
    const float LevelGlidePerSample = 1f / (0.15f * Synth.SampleRate);

    readonly object gate = new();
    readonly Voice[] voices = new Voice[VoiceCount];
    readonly Dictionary<SoundClip, long> lastStart = new();
    readonly float[] scratch = new float[4096];
    readonly float releasePerSample = MathF.Exp(-1f / (0.08f * Synth.SampleRate));
    Loop current, previous;
    float limiterEnvelope;
    float musicLevel = 1f, musicTarget = 1f;
    long now;

    struct Voice
    {
        public SoundClip? Clip;
        public double Position;
        public float Step;
        public float Gain;
        public long StartAt;
    }

    struct Loop
    {
        public float[]? Samples;
        public int Position;
        public float Fade;
        public float FadeStep;
    }

    /// <summary>Samples rendered so far; the mixer's clock.</summary>
    public long Now { get { lock (gate) return now; } }

    /// <summary>Loudest sum seen before the limiter since the last <see cref="ResetPeak"/>.</summary>
    public float PeakBeforeLimit { get; private set; }

    public void ResetPeak() { lock (gate) PeakBeforeLimit = 0f; }

    /// <summary>Music level, 0 to 1, glided to over a short moment (hushed while paused, say).</summary>
    public float MusicLevel { set { lock (gate) musicTarget = Math.Clamp(value, 0f, 1f); } }

    /// <summary>
    /// Starts a copy of <paramref name="clip"/>; false when its voice limit is full, its queue of
    /// spaced starts is full, or every voice is busy.
    /// </summary>
    public bool Play(SoundClip clip, float pitch = 1f, float volume = 1f)
    {
        lock (gate)
        {
            int free = -1, busy = 0;
            for (int i = 0; i < voices.Length; i++)
            {
                if (voices[i].Clip == null) { if (free < 0) free = i; }
                else if (ReferenceEquals(voices[i].Clip, clip)) busy++;
            }
            if (free < 0 || busy >= clip.MaxVoices) return false;

            long startAt = now;
            if (clip.Spacing > 0f)
            {
                long spacing = (long)(clip.Spacing * Synth.SampleRate);
                if (lastStart.TryGetValue(clip, out long last)) startAt = Math.Max(now, last + spacing);
                if (startAt - now > clip.MaxWaiting * spacing) return false;
                lastStart[clip] = startAt;
            }
            voices[free] = new Voice { Clip = clip, Position = 0, Step = Math.Clamp(pitch, 0.25f, 4f), Gain = clip.Gain * volume, StartAt = startAt };
            return true;
        }
    }

    /// <summary>Copies of <paramref name="clip"/> sounding or waiting to start.</summary>
    public int VoicesOf(SoundClip clip)
    {
        lock (gate)
        {
            int n = 0;
            foreach (var v in voices) if (ReferenceEquals(v.Clip, clip)) n++;
            return n;
        }
    }

    /// <summary>The loop that should play (null fades the music out); the same loop again changes nothing.</summary>
    public void SetMusic(float[]? loop)
    {
        lock (gate)
        {
            if (ReferenceEquals(loop, current.Samples)) return;
            previous = current;
            previous.FadeStep = -1f / (MusicFadeSeconds * Synth.SampleRate);
            current = new Loop { Samples = loop, Position = 0, Fade = 0f, FadeStep = 1f / (MusicFadeSeconds * Synth.SampleRate) };
        }
    }

    public void Render(Span<float> output)
    {
        lock (gate)
        {
            while (output.Length > 0)
            {
                int n = Math.Min(output.Length, scratch.Length);
                var chunk = scratch.AsSpan(0, n);
                chunk.Clear();
                for (int v = 0; v < voices.Length; v++) MixVoice(ref voices[v], chunk);
                MixMusic(chunk);
                Limit(chunk, output[..n]);
                now += n;
                output = output[n..];
            }
        }
    }

    void MixVoice(ref Voice v, Span<float> into)
    {
        var clip = v.Clip;
        if (clip == null) return;
        var data = clip.Samples;
        int first = (int)Math.Max(0, v.StartAt - now);
        for (int i = first; i < into.Length; i++)
        {
            int k = (int)v.Position;
            if (k + 1 >= data.Length)
            {
                v.Clip = null;
                return;
            }
            float frac = (float)(v.Position - k);
            into[i] += (data[k] + (data[k + 1] - data[k]) * frac) * v.Gain;
            v.Position += v.Step;
        }
    }

    void MixMusic(Span<float> into)
    {
        for (int i = 0; i < into.Length; i++)
        {
            musicLevel += Math.Clamp(musicTarget - musicLevel, -LevelGlidePerSample, LevelGlidePerSample);
            into[i] += (Read(ref current) + Read(ref previous)) * (musicLevel * MusicGain);
        }
        if (previous.Fade <= 0f) previous.Samples = null;
    }

    static float Read(ref Loop loop)
    {
        var data = loop.Samples;
        if (data == null) return 0f;
        loop.Fade = Math.Clamp(loop.Fade + loop.FadeStep, 0f, 1f);
        float s = data[loop.Position] * loop.Fade;
        if (++loop.Position >= data.Length) loop.Position = 0;
        return s;
    }

    void Limit(ReadOnlySpan<float> mix, Span<float> output)
    {
        for (int i = 0; i < mix.Length; i++)
        {
            float x = mix[i];
            float a = MathF.Abs(x);
            if (a > PeakBeforeLimit) PeakBeforeLimit = a;
            limiterEnvelope = MathF.Max(a, limiterEnvelope * releasePerSample);
            float gain = limiterEnvelope > Ceiling ? Ceiling / limiterEnvelope : 1f;
            output[i] = x * gain;
        }
    }
}
