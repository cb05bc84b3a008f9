using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>
/// The player's three switches and where they live in the store: sound effects and music under
/// keys of their own, haptics under the progress's own "hapticOn" key (through its operation).
/// An absent key means on.
/// </summary>
public static class GameSettings
{
    public const string SoundKey = "soundOn";
    public const string MusicKey = "musicOn";

    /// <summary>Puts the stored sound and music switches into effect; writes nothing.</summary>
    public static void Apply()
    {
        Sound.EffectsOn = Read(SoundKey);
        Sound.MusicOn = Read(MusicKey);
    }

    public static bool SoundOn => Sound.EffectsOn;
    public static bool MusicOn => Sound.MusicOn;
    public static bool HapticsOn => QVConstant.hapticOn;

    public static void SetSound(bool on)
    {
        Prefs.SetInt(SoundKey, on ? 1 : 0);
        Sound.EffectsOn = on;
    }

    public static void SetMusic(bool on)
    {
        Prefs.SetInt(MusicKey, on ? 1 : 0);
        Sound.MusicOn = on;
    }

    public static void SetHaptics(bool on) => QVConstant.SetHapticStatus(on);

    static bool Read(string key) => !Prefs.HasKey(key) || Prefs.GetInt(key) != 0;
}
