using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// Desktop stand-in for a phone's haptics: every pattern played is recorded with its time, and
/// each one leaves a short shake the window may add to the view. The shake fades in unscaled
/// time so a paused game (time scale 0) still settles.
/// </summary>
public sealed class HapticsSystem : IEngineSystem
{
    /// <summary>Patterns kept in memory: a long session drops its oldest.</summary>
    public const int KeptPlays = 1000;

    readonly List<HapticsPlay> played = new();
    float shakePeak;
    float shakeLeft;
    float shakeLength;

    /// <summary>The latest patterns played (up to twice <see cref="KeptPlays"/>), oldest first.</summary>
    public IReadOnlyList<HapticsPlay> Played => played;

    /// <summary>False turns the shake off; patterns are still recorded.</summary>
    public bool ShakeEnabled { get; set; } = true;

    /// <summary>Current shake strength, 0 (still) to 1 (the strongest pattern, just played).</summary>
    public float Shake => ShakeEnabled && shakeLength > 0f ? shakePeak * (shakeLeft / shakeLength) : 0f;

    public void Play(HapticType type, bool fallbackToVibration, bool rumbleController, Component? host, int controllerId)
    {
        var clock = Engine.Current.Clock;
        if (played.Count >= 2 * KeptPlays) played.RemoveRange(0, KeptPlays);
        played.Add(new HapticsPlay(type, clock.UnscaledTime, clock.FrameCount, fallbackToVibration, rumbleController, controllerId));
        var (strength, seconds) = Feel(type);
        // A weaker pattern never cuts short a stronger one still fading.
        if (strength > 0f && strength >= Shake)
        {
            shakePeak = strength;
            shakeLength = seconds;
            shakeLeft = seconds;
        }
    }

    /// <summary>
    /// An offset for the view, at most <paramref name="maxPixels"/> at full strength. It wobbles
    /// on the unscaled clock rather than the shared random generator, so replays stay exact.
    /// </summary>
    public Vector2 ShakeOffset(float maxPixels, double unscaledTime)
    {
        float s = Shake;
        if (s <= 0f) return Vector2.Zero;
        float t = (float)unscaledTime;
        return new Vector2(MathF.Sin(t * 97f), MathF.Cos(t * 83f)) * (s * maxPixels);
    }

    /// <summary>Forgets the record (the shake settles on its own).</summary>
    public void Clear() => played.Clear();

    void IEngineSystem.EndOfFrame()
    {
        if (shakeLeft <= 0f) return;
        shakeLeft = MathF.Max(0f, shakeLeft - Engine.Current.Clock.UnscaledDeltaTime);
    }

    static (float strength, float seconds) Feel(HapticType type) => type switch
    {
        HapticType.Selection => (0.15f, 0.08f),
        HapticType.Success => (0.5f, 0.25f),
        HapticType.Warning => (0.6f, 0.25f),
        HapticType.Failure => (0.8f, 0.3f),
        HapticType.LightImpact => (0.3f, 0.1f),
        HapticType.MediumImpact => (0.6f, 0.15f),
        HapticType.HeavyImpact => (1f, 0.2f),
        HapticType.RigidImpact => (0.9f, 0.12f),
        HapticType.SoftImpact => (0.25f, 0.15f),
        _ => (0f, 0f),
    };
}
