namespace Stoneline.Platform;

/// <summary>One pattern the game asked the haptics facility to play, with the options it gave.</summary>
public readonly record struct HapticsPlay(
    HapticType Type,
    double UnscaledTime,
    int Frame,
    bool FallbackToVibration,
    bool RumbleController,
    int ControllerId);
