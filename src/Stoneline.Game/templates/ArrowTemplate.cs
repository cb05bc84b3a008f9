using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// The arrow: a thin shaft with a head and fletching along local +z, a trigger box the length of
/// the shaft (long enough that a step of flight cannot skip an archer), a rigid body that stays
/// kinematic until the bow lets go, and a short trail.
/// </summary>
public static class ArrowTemplate
{
    public const float Length = 0.7f;

    static readonly Material Shaft = CombatTemplateParts.Flat("ArrowShaft", new Color(0.55f, 0.38f, 0.2f));
    static readonly Material Head = CombatTemplateParts.Flat("ArrowHead", new Color(0.7f, 0.72f, 0.75f));
    static readonly Material Feather = CombatTemplateParts.Flat("ArrowFletching", new Color(0.95f, 0.95f, 0.9f));

    public static GameObject Create(GameObject? impactEffect = null)
    {
        var root = GameObject.CreateTemplate("Arrow");
        root.Layer = GameLayers.Projectile;

        CombatTemplateParts.Part(root, "Shaft", PrimitiveShape.Cylinder, Shaft,
            Vector3.Zero, new Vector3(0.03f, Length * 0.5f, 0.03f), new Vector3(90f, 0f, 0f));
        CombatTemplateParts.Part(root, "Head", PrimitiveShape.Cone, Head,
            new Vector3(0f, 0f, Length * 0.5f + 0.04f), new Vector3(0.07f, 0.1f, 0.07f), new Vector3(90f, 0f, 0f));
        CombatTemplateParts.Part(root, "FletchingA", PrimitiveShape.Cube, Feather,
            new Vector3(0f, 0f, -Length * 0.45f), new Vector3(0.005f, 0.08f, 0.12f));
        CombatTemplateParts.Part(root, "FletchingB", PrimitiveShape.Cube, Feather,
            new Vector3(0f, 0f, -Length * 0.45f), new Vector3(0.08f, 0.005f, 0.12f));

        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.08f, 0.08f, Length);
        box.IsTrigger = true;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.05f;
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Drag = 0f;
        body.AngularDrag = 0f;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        body.Constraints = RigidbodyConstraints.FreezeRotation;

        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = 0.04f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 1f, 1f, 0.6f);
        trail.EndColor = new Color(1f, 1f, 1f, 0f);
        trail.SharedMaterial = CombatTemplateParts.Flat("ArrowTrail", Color.White);

        var arrow = root.AddComponent<ArrowProjectile>();
        // The bow's solution already is the whole launch speed.
        arrow.force = 1f;
        arrow.impactEffect = impactEffect;
        return root;
    }
}
