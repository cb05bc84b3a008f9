using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>
/// How a level's world is lit and what lies around it: a sky that deepens overhead and pales to
/// a haze at the horizon (the level's sky colour sets its tone), fog of that haze so the far
/// course fades into it, an ambient low enough that the sun gives shapes a lit and a shaded side,
/// and blob shadows on the ground.
/// </summary>
public static class WorldLook
{
    public static void Apply(Color sky)
    {
        RenderSettings.SkyGradient = true;
        RenderSettings.SkyColor = Scale(sky, 0.78f);
        var haze = Mix(sky, Color.White, 0.6f);
        RenderSettings.HorizonColor = haze;
        RenderSettings.BelowColor = Mix(sky, Scale(sky, 0.8f), 0.5f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Mix(sky, Color.White, 0.35f);
        RenderSettings.FogStart = 24f;
        RenderSettings.FogEnd = 75f;
        RenderSettings.AmbientLight = new Color(0.50f, 0.54f, 0.62f);
        RenderSettings.AmbientIntensity = 1f;
        RenderSettings.Shadows = true;
        RenderSettings.ShadowGround = 0f;
    }

    static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);

    static Color Mix(Color a, Color b, float k) => new(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, 1f);
}
