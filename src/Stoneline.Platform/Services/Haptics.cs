namespace Stoneline.Platform;

/// <summary>The haptics facility as game code calls it; the running engine's <see cref="HapticsSystem"/> serves it.</summary>
public static class Haptics
{
    /// <summary>
    /// Plays a pattern. <paramref name="host"/> would carry any timed work a device needs; the
    /// desktop needs none. <paramref name="controllerId"/> −1 means no particular controller.
    /// </summary>
    public static void Play(HapticType type, bool fallbackToVibration, bool rumbleController, Component? host, int controllerId) =>
        Engine.Current.GetSystem<HapticsSystem>().Play(type, fallbackToVibration, rumbleController, host, controllerId);
}
