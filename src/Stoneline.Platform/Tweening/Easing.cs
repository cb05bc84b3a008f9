/*
 * Turns linear progress into eased progress with a stateless formula chosen by ease. Tweens call
 * it for the values they write, passing progress already reversed on a yoyo's way back. OutBack
 * and OutElastic go past 1 before the end, so callers must accept results outside [0, 1].
 */
namespace Stoneline.Platform;

/// <summary>Maps linear progress in [0, 1] to eased progress; both ends are exact.</summary>
public static class Easing
{
    public const Ease Default = Ease.OutQuad;

    public static float Evaluate(Ease ease, float t)
    {
        // Pins both ends, since a formula can miss them: OutElastic at 1 would give about 1.0005.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // The second half mirrors the first, meeting at 0.5; t = 0.75 gives 1 - 0.25 * 0.5 =
            // 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Square(2f - 2f * t) * 0.5f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(2f - 2f * t) * 0.5f;
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return 0.5f - 0.5f * MathF.Cos(t * MathF.PI);
            case Ease.OutBack:
            {
                const float overshoot = 1.70158f;
                float u = t - 1f;
                // Peaks near 1.1 at about t = 0.58, then settles back to 1.
                return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
            }
            case Ease.OutBounce: return Bounce(t);
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            default: return t;
        }
    }

    static float Square(float x) => x * x;
    static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four parabolas that meet at 1; the later ones dip to 0.75, 0.9375 and 0.984375.
    /// </summary>
    static float Bounce(float t)
    {
        const float k = 7.5625f, d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return k * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return k * t * t + 0.9375f; }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }
}
