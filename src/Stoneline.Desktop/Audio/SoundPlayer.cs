using Stoneline.Platform;

namespace Stoneline.Desktop.Audio;

/// <summary>
/// Plays what an engine's sound system was asked for since the last frame: each new request
/// becomes a voice in the mixer (unless the player switched effects off), with a little pitch
/// wander where the clip allows it so a crowd of the same sound does not phase into one; and the
/// wanted music loop, hushed or silenced as the switches say.
/// </summary>
public sealed class SoundPlayer
{
    /// <summary>Music level while the game is paused.</summary>
    public const float HushedMusic = 0.35f;
    /// <summary>A request older than this (unscaled seconds) is let go: late, it would only confuse.</summary>
    public const double StaleAfter = 0.25;

    readonly SoundBank bank;
    readonly IReadOnlyDictionary<string, float[]> music;
    readonly Mixer mixer;
    readonly Action<string> log;
    readonly HashSet<string> unknown = new(StringComparer.Ordinal);
    // Pitch wander is for the ear only; it never touches the game's own generator.
    readonly Random wander = new(20240611);
    SoundSystem? system;
    long seen;

    public SoundPlayer(SoundBank bank, IReadOnlyDictionary<string, float[]> music, Mixer mixer, Action<string> log)
    {
        this.bank = bank;
        this.music = music;
        this.mixer = mixer;
        this.log = log;
    }

    public Mixer Mixer => mixer;

    /// <summary>Hands the frame's new requests to the mixer; call once a frame after the engine's update.</summary>
    public void Update(Engine engine)
    {
        var sounds = engine.FindSystem<SoundSystem>();
        if (sounds == null) return;
        if (!ReferenceEquals(sounds, system))
        {
            system = sounds;
            seen = 0;
        }
        var events = sounds.Events;
        // The record keeps only its latest stretch: read what came since last time, from its end.
        int fresh = (int)Math.Min(sounds.TotalEvents - seen, events.Count);
        seen = sounds.TotalEvents;
        double now = engine.Clock.UnscaledTime;
        for (int i = events.Count - fresh; i < events.Count; i++)
        {
            var e = events[i];
            if (!sounds.EffectsOn || now - e.UnscaledTime > StaleAfter) continue;
            var clip = bank.Find(e.Name);
            if (clip == null)
            {
                if (unknown.Add(e.Name)) log($"no sound is made for \"{e.Name}\"");
                continue;
            }
            float pitch = e.Pitch;
            if (clip.PitchJitter > 0f) pitch *= 1f + clip.PitchJitter * (float)(wander.NextDouble() * 2 - 1);
            mixer.Play(clip, pitch, e.Volume);
        }

        float[]? loop = null;
        if (sounds.MusicOn && sounds.Music is { } name && !music.TryGetValue(name, out loop) && unknown.Add(name))
            log($"no music is made for \"{name}\"");
        mixer.SetMusic(loop);
        mixer.MusicLevel = sounds.MusicHushed ? HushedMusic : 1f;
    }
}
