using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>
/// The settings card: three switches (sound, music, haptics), each saved the moment it flips,
/// and a button that closes the card again. It shows the switches as they stand whenever it opens.
/// </summary>
public class SettingsPanel : Component
{
    public static readonly Color OnColor = new(0.29f, 0.76f, 0.35f);
    public static readonly Color OffColor = new(0.70f, 0.71f, 0.76f);
    /// <summary>How far the knob sits from the middle of its track, in canvas units.</summary>
    public const float KnobTravel = 52f;

    public SettingsSwitch sound = null!;
    public SettingsSwitch music = null!;
    public SettingsSwitch haptics = null!;

    protected override void OnEnable() => Refresh();

    public void ToggleSound()
    {
        GameSettings.SetSound(!GameSettings.SoundOn);
        Refresh();
    }

    public void ToggleMusic()
    {
        GameSettings.SetMusic(!GameSettings.MusicOn);
        Refresh();
    }

    public void ToggleHaptics()
    {
        GameSettings.SetHaptics(!GameSettings.HapticsOn);
        Refresh();
        // A taste of what was switched on.
        if (GameSettings.HapticsOn) Haptics.Play(HapticType.LightImpact, false, true, this, -1);
    }

    public void Close() => GameObject.SetActive(false);

    public void Refresh()
    {
        sound?.Show(GameSettings.SoundOn);
        music?.Show(GameSettings.MusicOn);
        haptics?.Show(GameSettings.HapticsOn);
    }
}

/// <summary>The parts of one switch on the settings card.</summary>
public sealed class SettingsSwitch
{
    public required Image Track { get; init; }
    public required RectTransform Knob { get; init; }
    public required Text State { get; init; }

    public bool IsOn { get; private set; }

    public void Show(bool on)
    {
        IsOn = on;
        Track.Color = on ? SettingsPanel.OnColor : SettingsPanel.OffColor;
        Knob.AnchoredPosition = new Vector2(on ? SettingsPanel.KnobTravel : -SettingsPanel.KnobTravel, 0f);
        State.Value = on ? "ON" : "OFF";
    }
}
