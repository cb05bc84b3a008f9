using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>The homing bullet: a small glowing ball that flies by its own code, not by physics.</summary>
public static class BulletTemplate
{
    static readonly Material Glow = CombatTemplateParts.Flat("Bullet", new Color(1f, 0.85f, 0.3f));

    public static GameObject Create(GameObject? impactEffect = null, float explosionRadius = 0f)
    {
        var root = GameObject.CreateTemplate("Bullet");
        root.Layer = GameLayers.Projectile;
        CombatTemplateParts.Part(root, "Ball", PrimitiveShape.Sphere, Glow, Vector3.Zero, new Vector3(0.18f));
        var bullet = root.AddComponent<Bullet>();
        bullet.explosionRadius = explosionRadius;
        bullet.impactEffect = impactEffect;
        return root;
    }
}
