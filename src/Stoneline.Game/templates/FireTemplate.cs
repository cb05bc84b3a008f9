using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// A fire pit: a charred grate with flames that lick and sway, an orange light that flickers over
/// the course, and the zone that sets archers alight. Origin at the centre of the grate on the ground.
/// </summary>
public static class FireTemplate
{
    public const string Name = "Fire";
    public const string FlameState = "Burn";
    static readonly string[] FlameNames = { "Flame0", "Flame1", "Flame2", "Flame3", "Flame4" };

    static readonly Color Ember = new(1f, 0.45f, 0.08f);
    static readonly Color Core = new(1f, 0.85f, 0.25f);

    static readonly Lazy<AnimatorController> FlameController = new(() =>
        new AnimatorController("FireFlames").AddState(FlameState, Lick, length: 0.6f));

    public static GameObject Create(float width = 2f, float length = 2f)
    {
        var root = GameObject.CreateTemplate(Name);
        root.Layer = GameLayers.Forbidden;
        CourseParts.Part(root, "Grate", PrimitiveShape.Cube, CourseParts.Mat("FireGrate", new Color(0.18f, 0.15f, 0.13f)),
            new Vector3(0f, 0.05f, 0f), new Vector3(width, 0.1f, length));

        var flameMat = CourseParts.Mat("Flame", Ember, MaterialShading.Unlit);
        var coreMat = CourseParts.Mat("FlameCore", Core, MaterialShading.Unlit);
        for (int i = 0; i < FlameNames.Length; i++)
        {
            // Scattered over the grate in a fixed pattern, so every copy looks the same.
            float a = i * 2.4f;
            float r = i == 0 ? 0f : 0.3f;
            var at = new Vector3(MathF.Cos(a) * r * width, 0.1f, MathF.Sin(a) * r * length);
            float h = i == 0 ? 1.2f : 0.8f;
            var flame = CourseParts.Part(root, FlameNames[i], PrimitiveShape.Cone, flameMat, at + new Vector3(0f, h / 2f, 0f),
                new Vector3(0.45f * width / 2f, h, 0.45f * length / 2f));
            CourseParts.Part(flame, "Core", PrimitiveShape.Cone, coreMat, new Vector3(0f, -0.15f, 0f), new Vector3(0.55f, 0.6f, 0.55f));
        }
        root.AddComponent<Animator>().Controller = FlameController.Value;

        var glow = CourseParts.Node(root, "Glow", new Vector3(0f, 1.2f, 0f));
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.55f, 0.2f);
        light.Range = 5f;
        light.Intensity = 2.5f;
        var flicker = glow.AddComponent<LightFlicker>();
        flicker.light = light;
        flicker.minIntensity = 2f;
        flicker.maxIntensity = 3f;

        var zone = CourseParts.Node(root, "FireZone", Vector3.Zero);
        CourseParts.TriggerBox(zone, new Vector3(width, 1.2f, length), new Vector3(0f, 0.6f, 0f));
        zone.AddComponent<FireArea>();
        return root;
    }

    // Each flame stretches and leans on its own beat.
    static void Lick(AnimatorPose pose)
    {
        for (int i = 0; i < FlameNames.Length; i++)
        {
            float p = pose.Phase() + i * 1.7f;
            pose.Scale(FlameNames[i], new Vector3(1f - 0.1f * MathF.Sin(p), 1f + 0.25f * MathF.Sin(p * 2f), 1f));
            pose.Turn(FlameNames[i], new Vector3(6f * MathF.Sin(p + 0.5f), 0f, 8f * MathF.Cos(p)));
        }
    }
}
