namespace Stoneline.Platform;

/// <summary>
/// One sound the game asked for: its name, a pitch factor (1 as made, 2 an octave up), a volume
/// factor, and when it was asked for, in game time, unscaled time and frame.
/// </summary>
public readonly record struct SoundEvent(string Name, float Pitch, float Volume, double GameTime, double UnscaledTime, int Frame);
