using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// A pool of water set into the course: a see-through rippling surface at ground height over a deep
/// basin, and the zone that drowns archers. Origin at the centre of the surface; width along x,
/// length along z. A drowning archer's collider turns into a trigger, so it sinks through the surface
/// and stays visible under it for a moment.
/// </summary>
public static class WaterTemplate
{
    public const string Name = "Water";
    public const string SurfaceName = "Surface";
    public const string RippleState = "Ripple";
    const int Ripples = 3;
    static readonly string[] RippleNames = { "Ripple0", "Ripple1", "Ripple2" };

    static readonly Color WaterColor = new(0.2f, 0.55f, 0.85f, 0.7f);
    static readonly Color FoamColor = new(0.85f, 0.93f, 1f, 0.85f);

    static readonly Lazy<AnimatorController> RippleController = new(() =>
        new AnimatorController("WaterRipple").AddState(RippleState, Ripple, length: 2f));

    public static GameObject Create(float width = 4f, float length = 3f)
    {
        var root = GameObject.CreateTemplate(Name);
        root.Layer = GameLayers.Forbidden;

        // The floor archers walk on until they sink; the basin below only shows depth.
        var surface = CourseParts.Part(root, SurfaceName, PrimitiveShape.Cube,
            CourseParts.Mat("Water", WaterColor, MaterialShading.Water, transparent: true),
            new Vector3(0f, -0.1f, 0f), new Vector3(width, 0.2f, length));
        CourseParts.SolidBox(surface, Vector3.One);
        CourseParts.Part(root, "Basin", PrimitiveShape.Cube, CourseParts.Mat("WaterDeep", new Color(0.08f, 0.25f, 0.45f)),
            new Vector3(0f, -1.2f, 0f), new Vector3(width, 0.2f, length));

        // Bands of foam rolling across the surface make it read as water, not blue glass.
        for (int i = 0; i < Ripples; i++)
        {
            float z = -length / 2f + length * (i + 0.5f) / Ripples;
            CourseParts.Part(root, RippleNames[i], PrimitiveShape.Cube, CourseParts.Mat("WaterFoam", FoamColor, transparent: true),
                new Vector3(0f, 0.01f, z), new Vector3(width * 0.9f, 0.02f, 0.12f));
        }
        root.AddComponent<Animator>().Controller = RippleController.Value;

        var zone = CourseParts.Node(root, "WaterZone", Vector3.Zero);
        CourseParts.TriggerBox(zone, new Vector3(width, 1f, length), new Vector3(0f, 0.5f, 0f));
        zone.AddComponent<WaterArea>().waterSplashFX = CreateSplash();
        return root;
    }

    /// <summary>The splash thrown up where an archer falls in; the zone destroys each copy after 3 s.</summary>
    public static GameObject CreateSplash()
    {
        var splash = GameObject.CreateTemplate("WaterSplash");
        var burst = CourseParts.Burst(splash, FoamColor, new Color(0.4f, 0.7f, 1f, 0f), count: 18, speedMin: 2f, speedMax: 4.5f, spread: 30f,
            shape: ParticleShape.Quad);
        // Thrown up in a narrow cone around the object's up axis, then back down onto the surface.
        burst.GravityScale = 1.2f;
        return splash;
    }

    static void Ripple(AnimatorPose pose)
    {
        for (int i = 0; i < Ripples; i++)
        {
            float phase = pose.Phase() + i * 2.1f;
            pose.Move(RippleNames[i], new Vector3(0f, MathF.Sin(phase) * 0.03f, MathF.Cos(phase) * 0.15f));
        }
    }
}
