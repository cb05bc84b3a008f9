/*
 * Holds the fixed colours that the screen builders read by name, so changing one value recolours
 * each screen built with it. The numbers are red, green, blue and an optional alpha, on a scale
 * from 0 to 1.
 */
using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>The colours of the screens, kept together so every panel agrees.</summary>
internal static class Palette
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);
    /// <summary>
    /// Alpha 0.66 leaves about a third of what lies behind visible; the pause screen and the
    /// settings card both dim with it.
    /// </summary>
    public static readonly Color Backdrop = new(0.04f, 0.05f, 0.11f, 0.66f);
    public static readonly Color Badge = new(0.10f, 0.13f, 0.24f, 0.82f);
    public static readonly Color Card = new(0.98f, 0.97f, 0.93f);
    public static readonly Color Ink = new(0.13f, 0.16f, 0.28f);
    public static readonly Color SoftInk = new(0.42f, 0.45f, 0.55f);
    public static readonly Color Gold = new(1f, 0.78f, 0.16f);
    public static readonly Color DeepGold = new(0.93f, 0.58f, 0.08f);
    public static readonly Color EmptyStar = new(0.83f, 0.83f, 0.87f);
    public static readonly Color Go = new(0.29f, 0.76f, 0.35f);
    public static readonly Color Retry = new(0.96f, 0.45f, 0.22f);
    public static readonly Color Danger = new(0.88f, 0.27f, 0.25f);
    public static readonly Color PlayerBlue = new(0.22f, 0.50f, 0.92f);
    public static readonly Color Stone = new(0.72f, 0.72f, 0.76f);
    public static readonly Color Sky = new(0.20f, 0.47f, 0.82f);
}
