using Raylib_cs;
using Stoneline.Platform;

namespace Stoneline.Desktop.Audio;

/// <summary>
/// Haptic patterns on a connected gamepad: each new pattern the engine recorded, when the game
/// asked for the controller too, shakes the first pad for as long and as hard as the pattern is.
/// </summary>
internal sealed class Rumble
{
    HapticsSystem? system;
    long seen;

    public void Update(Engine engine)
    {
        var haptics = engine.FindSystem<HapticsSystem>();
        if (haptics == null) return;
        if (!ReferenceEquals(haptics, system))
        {
            system = haptics;
            seen = 0;
        }
        var played = haptics.Played;
        int fresh = (int)Math.Min(haptics.TotalPlayed - seen, played.Count);
        seen = haptics.TotalPlayed;
        for (int i = played.Count - fresh; i < played.Count; i++)
        {
            var p = played[i];
            if (!p.RumbleController) continue;
            int pad = p.ControllerId >= 0 ? p.ControllerId : 0;
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            var (low, high, seconds) = Strength(p.Type);
            if (seconds > 0f) Raylib.SetGamepadVibration(pad, low, high, seconds);
        }
    }

    /// <summary>Left (heavy) motor, right (light) motor, and how long.</summary>
    static (float low, float high, float seconds) Strength(HapticType type) => type switch
    {
        HapticType.Selection => (0f, 0.3f, 0.05f),
        HapticType.Success => (0.3f, 0.5f, 0.25f),
        HapticType.Warning => (0.5f, 0.5f, 0.35f),
        HapticType.Failure => (0.8f, 0.4f, 0.3f),
        HapticType.LightImpact => (0.2f, 0.4f, 0.08f),
        HapticType.MediumImpact => (0.5f, 0.5f, 0.12f),
        HapticType.HeavyImpact => (1f, 0.6f, 0.2f),
        HapticType.RigidImpact => (0.6f, 1f, 0.1f),
        HapticType.SoftImpact => (0.4f, 0f, 0.2f),
        _ => (0f, 0f, 0f),
    };
}
