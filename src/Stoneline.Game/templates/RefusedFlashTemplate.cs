using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>Where a stroke was refused (water, rock, a rail): a red disc flaring on the spot and a spray of red sparks.</summary>
public static class RefusedFlashTemplate
{
    public const string Name = "RefusedFlash";
    public static readonly Color Red = new(0.95f, 0.1f, 0.08f);

    /// <summary>Origin on the refused spot; the disc lies just above it.</summary>
    public static GameObject Create()
    {
        var root = GameObject.CreateTemplate(Name);
        var glow = CourseParts.Mat("RefusedGlow", Red, MaterialShading.Unlit, transparent: true);
        var disc = CourseParts.Part(root, "Disc", PrimitiveShape.Cylinder, glow, new Vector3(0f, 0.08f, 0f), new Vector3(1f, 0.01f, 1f));
        root.AddComponent<RefusedFlash>().disc = disc.Transform;

        var sparks = root.AddComponent<ParticleBurst>();
        sparks.SharedMaterial = CourseParts.Mat("RefusedSparks", Red, MaterialShading.Unlit);
        sparks.Shape = ParticleShape.Quad;
        sparks.BurstCount = 26;
        sparks.SpreadAngle = 75f;
        sparks.StartRadius = 0.2f;
        sparks.SpeedMin = 2.5f;
        sparks.SpeedMax = 5f;
        sparks.GravityScale = 0.6f;
        sparks.LifetimeMin = 0.3f;
        sparks.LifetimeMax = 0.5f;
        sparks.SizeMin = 0.14f;
        sparks.SizeMax = 0.24f;
        sparks.EndSizeFactor = 0.3f;
        sparks.StartColor = new Color(1f, 0.35f, 0.25f);
        sparks.EndColor = Red.WithAlpha(0f);
        sparks.UseUnscaledTime = true;
        return root;
    }
}
