using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// A turret that fires homing bullets: a stone post with a head that turns to its target and a
/// barrel along the head's +z. Place it facing the crowd; it keeps still until a shooter trigger
/// wakes it. The post is solid, so archers walk round it.
/// </summary>
public static class BulletShooterTemplate
{
    public const float PostHeight = 1.6f;

    static readonly Material Stone = CombatTemplateParts.Flat("ShooterStone", new Color(0.5f, 0.48f, 0.46f));
    static readonly Material Iron = CombatTemplateParts.Flat("ShooterIron", new Color(0.25f, 0.26f, 0.3f));
    static readonly Material Band = CombatTemplateParts.Flat("ShooterBand", new Color(0.78f, 0.16f, 0.14f));

    /// <param name="enemyTag">Tag of what it shoots at: "Player" for the crowd, "Enemy" for the castle's archers.</param>
    public static GameObject Create(string enemyTag = "Player", float fireRate = 1f, int damage = 50, float speed = 70f,
        float turnSpeed = 10f, float explosionRadius = 0f)
    {
        var root = GameObject.CreateTemplate("BulletShooter");
        root.Layer = GameLayers.Forbidden;
        CombatTemplateParts.Part(root, "Post", PrimitiveShape.Cylinder, Stone,
            new Vector3(0f, PostHeight / 2f, 0f), new Vector3(0.8f, PostHeight / 2f, 0.8f));
        CourseParts.SolidBox(root, new Vector3(0.8f, PostHeight, 0.8f), new Vector3(0f, PostHeight / 2f, 0f));

        var head = CombatTemplateParts.Node(root, "Head", new Vector3(0f, PostHeight + 0.25f, 0f));
        CombatTemplateParts.Part(head, "Housing", PrimitiveShape.Cube, Iron, Vector3.Zero, new Vector3(0.6f, 0.45f, 0.6f));
        CombatTemplateParts.Part(head, "Band", PrimitiveShape.Cube, Band, new Vector3(0f, 0.25f, 0f), new Vector3(0.64f, 0.08f, 0.64f));
        CombatTemplateParts.Part(head, "Barrel", PrimitiveShape.Cylinder, Iron,
            new Vector3(0f, 0f, 0.55f), new Vector3(0.16f, 0.3f, 0.16f), new Vector3(90f, 0f, 0f));
        var firePoint = CombatTemplateParts.Node(head, "FirePoint", new Vector3(0f, 0f, 0.9f));

        var bulletTemplate = BulletTemplate.Create(ImpactSpark(), explosionRadius);
        var bullet = bulletTemplate.GetComponent<Bullet>()!;
        bullet.speed = speed;
        bullet.damage = damage;

        var shooter = root.AddComponent<ShootBehaviour>();
        shooter.enemyTag = enemyTag;
        shooter.fireRate = fireRate;
        shooter.turnSpeed = turnSpeed;
        shooter.partToRotate = head.Transform;
        shooter.firePoint = firePoint.Transform;
        shooter.bulletTemplate = bulletTemplate;
        return root;
    }

    /// <summary>The flash where a bullet lands; the bullet's hit destroys it after a while.</summary>
    static GameObject ImpactSpark()
    {
        var root = GameObject.CreateTemplate("BulletImpact");
        var burst = CourseParts.Burst(root, new Color(1f, 0.9f, 0.4f), new Color(1f, 0.4f, 0.1f, 0f), count: 12,
            speedMin: 1.5f, speedMax: 3.5f, spread: 180f);
        burst.GravityScale = 0.5f;
        return root;
    }

    /// <summary>The zone whose first archer wakes a shooter (set its <see cref="ShooterTrigger.shooter"/>): width along x, length along z.</summary>
    public static GameObject CreateTrigger(float width, float length)
    {
        var go = new GameObject("ShooterTrigger");
        CourseParts.TriggerBox(go, new Vector3(width, 2f, length), new Vector3(0f, 1f, 0f));
        go.AddComponent<ShooterTrigger>();
        return go;
    }
}
