namespace Stoneline.Platform;

/// <summary>Sound and music as game code asks for them; the running engine's <see cref="SoundSystem"/> serves it.</summary>
public static class Sound
{
    static SoundSystem System => Engine.Current.GetSystem<SoundSystem>();

    /// <summary>Plays the named sound; <paramref name="pitch"/> 2 is an octave up.</summary>
    public static void Play(string name, float pitch = 1f, float volume = 1f) => System.Play(name, pitch, volume);

    /// <summary>Loops the named music, or stops the music with null.</summary>
    public static void PlayMusic(string? name) => System.PlayMusic(name);

    public static bool EffectsOn { get => System.EffectsOn; set => System.EffectsOn = value; }
    public static bool MusicOn { get => System.MusicOn; set => System.MusicOn = value; }
    public static bool MusicHushed { get => System.MusicHushed; set => System.MusicHushed = value; }
}
