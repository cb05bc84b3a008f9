namespace Stoneline.Platform;

/// <summary>Scene-wide lighting and sky of one engine; <see cref="RenderSettings"/> reaches the current one.</summary>
public sealed class RenderEnvironment
{
    public Color AmbientColor { get; set; } = new(0.55f, 0.58f, 0.65f);
    public float AmbientIntensity { get; set; } = 1f;
    /// <summary>Background of cameras that do not set their own.</summary>
    public Color SkyColor { get; set; } = new(0.55f, 0.78f, 0.95f);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);
    /// <summary>Linear fog: none nearer than <see cref="FogStart"/>, full at <see cref="FogEnd"/> (view distance).</summary>
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 120f;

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
    public static bool Fog { get => Env.Fog; set => Env.Fog = value; }
    public static Color FogColor { get => Env.FogColor; set => Env.FogColor = value; }
    public static float FogStart { get => Env.FogStart; set => Env.FogStart = value; }
    public static float FogEnd { get => Env.FogEnd; set => Env.FogEnd = value; }
}
