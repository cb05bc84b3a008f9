using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// Desktop stand-in for a phone's haptics. Every pattern played is recorded with its time, asks
/// for a short buzz of its own (the sound system's "haptic.*" sounds) and leaves a shake the window
/// adds to the view: a side-to-side "no" for a failure, a nod for a success, a jolt for an impact.
/// The shake fades in unscaled time so a paused game (time scale 0) still settles.
/// </summary>
public sealed class HapticsSystem : IEngineSystem
{
    /// <summary>Patterns kept in memory: a long session drops its oldest.</summary>
    public const int KeptPlays = 1000;

    static readonly string[] SoundNames = BuildSoundNames();

    readonly List<HapticsPlay> played = new();
    Feel feel;
    float shakeLeft;

    /// <summary>The latest patterns played (up to twice <see cref="KeptPlays"/>), oldest first.</summary>
    public IReadOnlyList<HapticsPlay> Played => played;

    /// <summary>Patterns played in the run, whatever the record keeps: a reader follows this, not the list's length.</summary>
    public long TotalPlayed { get; private set; }

    /// <summary>False turns the shake off; patterns are still recorded.</summary>
    public bool ShakeEnabled { get; set; } = true;

    /// <summary>Current shake strength, 0 (still) to 1 (the strongest pattern, just played).</summary>
    public float Shake => ShakeEnabled && feel.Seconds > 0f ? feel.Strength * (shakeLeft / feel.Seconds) : 0f;

    /// <summary>The sound a pattern buzzes with, or null for a pattern that plays nothing.</summary>
    public static string? SoundOf(HapticType type) => (uint)type < (uint)SoundNames.Length ? SoundNames[(int)type] : null;

    public void Play(HapticType type, bool fallbackToVibration, bool rumbleController, Component? host, int controllerId)
    {
        var clock = Engine.Current.Clock;
        if (played.Count >= 2 * KeptPlays) played.RemoveRange(0, KeptPlays);
        TotalPlayed++;
        played.Add(new HapticsPlay(type, clock.UnscaledTime, clock.FrameCount, fallbackToVibration, rumbleController, controllerId));
        var next = FeelOf(type);
        if (next.Strength <= 0f) return;
        Engine.Current.GetSystem<SoundSystem>().Play(SoundOf(type)!);
        // A weaker pattern never cuts short a stronger one still fading.
        if (next.Strength >= Shake)
        {
            feel = next;
            shakeLeft = next.Seconds;
        }
    }

    /// <summary>
    /// An offset for the view, at most <paramref name="maxPixels"/> at full strength, shaped by the
    /// pattern: pulses along its axis at its own rate. It moves on the unscaled clock rather than
    /// the shared random generator, so replays stay exact.
    /// </summary>
    public Vector2 ShakeOffset(float maxPixels, double unscaledTime)
    {
        float s = Shake;
        if (s <= 0f) return Vector2.Zero;
        float elapsed = feel.Seconds - shakeLeft;
        // Each pulse starts with a full swing and dies away before the next one.
        float pulse = feel.Seconds / feel.Pulses;
        float inPulse = elapsed % pulse / pulse;
        float swing = MathF.Cos(elapsed * feel.Rate * 2f * MathF.PI) * (1f - inPulse);
        float wobble = MathF.Sin((float)unscaledTime * 83f) * 0.25f;
        var across = new Vector2(-feel.Axis.Y, feel.Axis.X);
        return (feel.Axis * swing + across * wobble * swing) * (s * maxPixels);
    }

    /// <summary>Forgets the record (the shake settles on its own).</summary>
    public void Clear() => played.Clear();

    void IEngineSystem.EndOfFrame()
    {
        if (shakeLeft <= 0f) return;
        shakeLeft = MathF.Max(0f, shakeLeft - Engine.Current.Clock.UnscaledDeltaTime);
    }

    /// <summary>How hard, how long, in how many pulses, how fast (swings a second) and along which screen axis.</summary>
    readonly record struct Feel(float Strength, float Seconds, int Pulses, float Rate, Vector2 Axis);

    static Feel FeelOf(HapticType type) => type switch
    {
        HapticType.Selection => new(0.15f, 0.08f, 1, 30f, new Vector2(0.6f, 0.8f)),
        HapticType.Success => new(0.5f, 0.3f, 2, 9f, Vector2.UnitY),
        HapticType.Warning => new(0.6f, 0.36f, 3, 14f, new Vector2(0.8f, 0.6f)),
        HapticType.Failure => new(0.8f, 0.32f, 2, 16f, Vector2.UnitX),
        HapticType.LightImpact => new(0.3f, 0.1f, 1, 18f, Vector2.UnitY),
        HapticType.MediumImpact => new(0.6f, 0.15f, 1, 13f, Vector2.UnitY),
        HapticType.HeavyImpact => new(1f, 0.22f, 1, 9f, Vector2.UnitY),
        HapticType.RigidImpact => new(0.9f, 0.12f, 1, 24f, new Vector2(0.3f, 0.95f)),
        HapticType.SoftImpact => new(0.25f, 0.2f, 1, 6f, Vector2.UnitY),
        _ => default,
    };

    static string[] BuildSoundNames()
    {
        var names = new string[(int)HapticType.None];
        for (int i = 0; i < names.Length; i++) names[i] = "haptic." + ((HapticType)i).ToString().ToLowerInvariant();
        return names;
    }
}
