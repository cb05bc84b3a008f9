using Stoneline.Platform;

/// <summary>
/// The puff of dust at the foot of a rising stone (pool id "Dust"). It plays on every spawn and
/// is over well within the 0.3 s before the line slot recycles it.
/// </summary>
public static class DustTemplate
{
    public const string Name = "Dust";

    static readonly Color DustColor = new(0.72f, 0.66f, 0.55f);

    public static GameObject Create()
    {
        var root = GameObject.CreateTemplate(Name);
        var burst = root.AddComponent<ParticleBurst>();
        burst.Shape = ParticleShape.Cube;
        burst.BurstCount = 9;
        burst.Duration = 0.05f;
        burst.PlayOnEnable = true;
        burst.LifetimeMin = 0.2f;
        burst.LifetimeMax = 0.29f;
        burst.SpeedMin = 0.6f;
        burst.SpeedMax = 1.5f;
        burst.SpreadAngle = 80f;
        burst.StartRadius = 0.05f;
        burst.GravityScale = 0.2f;
        burst.Drag = 3f;
        burst.SizeMin = 0.05f;
        burst.SizeMax = 0.1f;
        burst.EndSizeFactor = 2.2f;
        burst.StartColor = DustColor;
        burst.EndColor = DustColor.WithAlpha(0f);
        burst.MaxParticles = 10;
        burst.SharedMaterial = new Material("Dust", Color.White, MaterialShading.Unlit) { EnableInstancing = true, Transparent = true };
        return root;
    }
}
