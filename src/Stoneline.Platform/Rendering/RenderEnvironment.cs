namespace Stoneline.Platform;

/// <summary>Scene-wide lighting, sky, fog and shadows of one engine; <see cref="RenderSettings"/> reaches the current one.</summary>
public sealed class RenderEnvironment
{
    public Color AmbientColor { get; set; } = new(0.55f, 0.58f, 0.65f);
    public float AmbientIntensity { get; set; } = 1f;
    /// <summary>Background of cameras that do not set their own; the top of the sky when it is a gradient.</summary>
    public Color SkyColor { get; set; } = new(0.55f, 0.78f, 0.95f);
    /// <summary>With a gradient the sky runs from <see cref="SkyColor"/> overhead to this at the horizon.</summary>
    public bool SkyGradient { get; set; }
    public Color HorizonColor { get; set; } = new(0.84f, 0.92f, 0.98f);
    /// <summary>What a gradient sky shows straight down, past the edges of the world.</summary>
    public Color BelowColor { get; set; } = new(0.42f, 0.64f, 0.86f);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);
    /// <summary>Linear fog: none nearer than <see cref="FogStart"/>, full at <see cref="FogEnd"/> (view distance).</summary>
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 120f;
    /// <summary>Blob shadows are drawn at all.</summary>
    public bool Shadows { get; set; } = true;
    /// <summary>Height of the ground the blob shadows lie on.</summary>
    public float ShadowGround { get; set; }

    /// <summary>Ambient colour times intensity, as the shader adds it.</summary>
    public Color EffectiveAmbient => new(AmbientColor.R * AmbientIntensity, AmbientColor.G * AmbientIntensity, AmbientColor.B * AmbientIntensity);
}

/// <summary>The current engine's <see cref="RenderEnvironment"/>, as game code reads and sets it.</summary>
public static class RenderSettings
{
    static RenderEnvironment Env => RenderWorld.Current.Environment;

    public static Color AmbientLight { get => Env.AmbientColor; set => Env.AmbientColor = value; }
    public static float AmbientIntensity { get => Env.AmbientIntensity; set => Env.AmbientIntensity = value; }
    public static Color SkyColor { get => Env.SkyColor; set => Env.SkyColor = value; }
    public static bool SkyGradient { get => Env.SkyGradient; set => Env.SkyGradient = value; }
    public static Color HorizonColor { get => Env.HorizonColor; set => Env.HorizonColor = value; }
    public static Color BelowColor { get => Env.BelowColor; set => Env.BelowColor = value; }
    public static bool Fog { get => Env.Fog; set => Env.Fog = value; }
    public static Color FogColor { get => Env.FogColor; set => Env.FogColor = value; }
    public static float FogStart { get => Env.FogStart; set => Env.FogStart = value; }
    public static float FogEnd { get => Env.FogEnd; set => Env.FogEnd = value; }
    public static bool Shadows { get => Env.Shadows; set => Env.Shadows = value; }
    public static float ShadowGround { get => Env.ShadowGround; set => Env.ShadowGround = value; }
}
