/*
 * Builds the archer in two layers: a root that carries the collider, animator and behaviours, and
 * a Model child that carries the figure and bow. Create hands the behaviours references into that
 * tree, such as the node to turn, the point to fire from and the renderers. A single animator
 * controller, built on first use and shared by all the archers made here, poses pieces by name, so
 * a name changed in Create must change in the states too.
 */
using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// An enemy archer in red: body, head, legs and a bow whose string is drawn back over the 0.6 s
/// before the arrow leaves and then snaps forward. The upper figure ("Model") is what the bow turns
/// towards its target; the animator never poses it, so aiming and animation do not fight.
/// </summary>
public static class EnemyArcherTemplate
{
    public const float Height = 1.6f;
    /// <summary>How far the string comes back at full draw.</summary>
    const float DrawDepth = 0.22f;
    /// <summary>
    /// Seconds into the Throw state, which lasts 0.8 s, so 0.2 s is left after the release.
    /// Changing it also moves the moment the nocked arrow vanishes.
    /// </summary>
    const float DrawTime = 0.6f;

    static readonly Material Red = CombatTemplateParts.Flat("EnemyRed", new Color(0.82f, 0.16f, 0.14f));
    static readonly Material DarkRed = CombatTemplateParts.Flat("EnemyDarkRed", new Color(0.5f, 0.08f, 0.08f));
    static readonly Material Wood = CombatTemplateParts.Flat("BowWood", new Color(0.45f, 0.28f, 0.12f));
    static readonly Material StringMat = CombatTemplateParts.Flat("BowString", new Color(0.92f, 0.9f, 0.85f));
    static readonly Material Charred = CombatTemplateParts.Flat("Charred", new Color(0.12f, 0.1f, 0.09f));
    /// <summary>
    /// Can be shared because its states refer to pieces by name and hold no reference to any one
    /// archer.
    /// </summary>
    static readonly Lazy<AnimatorController> Controller = new(BuildController);

    /// <param name="arrowTemplate">The arrow the bow looses; one is made when none is given.</param>
    /// <param name="deathEffect">Spawned where the archer dies; the standard soot puff when none is given.</param>
    public static GameObject Create(GameObject? arrowTemplate = null, GameObject? deathEffect = null)
    {
        var root = GameObject.CreateTemplate("EnemyArcher");
        root.Tag = "Enemy";

        // Turning this node swings the figure and bow together, while the collider and the fire
        // stay on the root and keep their place.
        var model = CombatTemplateParts.Node(root, "Model", Vector3.Zero);
        Shade.Under(model, 0.36f, 0.36f, height: 1.6f);
        var body = CombatTemplateParts.Part(model, "Body", PrimitiveShape.Capsule, Red,
            new Vector3(0f, 0.85f, 0f), new Vector3(0.5f, 0.35f, 0.4f));
        var head = CombatTemplateParts.Part(model, "Head", PrimitiveShape.Sphere, Red,
            new Vector3(0f, 1.38f, 0f), new Vector3(0.36f));
        CombatTemplateParts.Part(model, "LegL", PrimitiveShape.Cube, DarkRed,
            new Vector3(-0.12f, 0.25f, 0f), new Vector3(0.14f, 0.5f, 0.14f));
        CombatTemplateParts.Part(model, "LegR", PrimitiveShape.Cube, DarkRed,
            new Vector3(0.12f, 0.25f, 0f), new Vector3(0.14f, 0.5f, 0.14f));

        // The bow is held out in front, upright; its string and the nocked arrow are bones.
        var bow = CombatTemplateParts.Node(model, "Bow", new Vector3(0.18f, 1.0f, 0.35f));
        CombatTemplateParts.Part(bow, "UpperLimb", PrimitiveShape.Cube, Wood,
            new Vector3(0f, 0.22f, -0.03f), new Vector3(0.04f, 0.46f, 0.04f), new Vector3(-14f, 0f, 0f));
        CombatTemplateParts.Part(bow, "LowerLimb", PrimitiveShape.Cube, Wood,
            new Vector3(0f, -0.22f, -0.03f), new Vector3(0.04f, 0.46f, 0.04f), new Vector3(14f, 0f, 0f));
        // The nocked arrow is a child of this node, so moving the string back carries the arrow
        // with it. At full draw the string goes from z -0.1 to -0.32 in the bow's space.
        var draw = CombatTemplateParts.Node(bow, "String", new Vector3(0f, 0f, -0.1f));
        CombatTemplateParts.Part(draw, "StringLine", PrimitiveShape.Cube, StringMat,
            Vector3.Zero, new Vector3(0.012f, 0.86f, 0.012f));
        CombatTemplateParts.Part(draw, "Nocked", PrimitiveShape.Cube, Wood,
            new Vector3(0f, 0f, 0.3f), new Vector3(0.025f, 0.025f, 0.6f));
        // Hangs on the bow and not on the string, so drawing back does not shift where arrows
        // start.
        var firePoint = CombatTemplateParts.Node(bow, "FirePoint", new Vector3(0f, 0f, 0.25f));

        // Comes back switched off; EnemyElement receives the reference below.
        var fire = CombatEffectsTemplates.AddFire(root, new Vector3(0f, 0.9f, 0f));

        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = 0.3f;
        collider.Height = Height;
        // Half the height up, so the capsule runs from the ground at y 0 to 1.6.
        collider.Center = new Vector3(0f, Height * 0.5f, 0f);

        root.AddComponent<Animator>().Controller = Controller.Value;

        var enemy = root.AddComponent<EnemyElement>();
        enemy.speed = 2f;
        enemy.deathMat = Charred;
        enemy.bodyPart = body.GetComponent<MeshRenderer>()!;
        enemy.headyPart = head.GetComponent<MeshRenderer>()!;
        enemy.fireFX = fire;
        // Made anew for each call when none is passed; pass one template to share it between
        // archers. The same holds for the arrow below.
        enemy.deathEffect = new List<GameObject> { deathEffect ?? CombatEffectsTemplates.DeathEffect() };

        var bowBehaviour = root.AddComponent<ArrowBehaviour>();
        bowBehaviour.arrowTemplate = arrowTemplate ?? ArrowTemplate.Create(CombatEffectsTemplates.ImpactEffect());
        bowBehaviour.enemyTag = "Player";
        // The whole model turns, so body, bow and fire point all face the target together.
        bowBehaviour.partToRotate = model.Transform;
        bowBehaviour.firePoint = firePoint.Transform;
        bowBehaviour.launchAngle = 45f;
        return root;
    }

    static AnimatorController BuildController()
    {
        var c = new AnimatorController("EnemyArcher") { DefaultState = "Bow_Idle" };
        // Values given to Move are offsets from the built pose: a bob of 0.015 around Body's
        // height of 0.85.
        c.AddState("Bow_Idle", static p => p.Move("Body", new Vector3(0f, 0.015f * MathF.Sin(p.Phase()), 0f)), 1.6f);
        c.AddState("Walk", static p => Stride(p, 25f), 0.8f);
        c.AddState("Bow_Run", static p => Stride(p, 40f), 0.5f);
        // Holds the string at full draw without any build-up, unlike Throw, which gets there over
        // time.
        c.AddState("Arrow_Aim", static p => p.Move("String", new Vector3(0f, 0f, -DrawDepth)), 1f);
        c.AddState("Throw", static p =>
        {
            // Draw back steadily, then the string snaps home and the nocked arrow is gone.
            if (p.Time < DrawTime)
            {
                // Progress runs from 0 to 1 over the draw: at 0.3 s the string is 0.11 back and
                // the body has turned 5 degrees.
                p.Move("String", new Vector3(0f, 0f, -DrawDepth * (p.Time / DrawTime)));
                p.Turn("Body", new Vector3(0f, -10f * (p.Time / DrawTime), 0f));
            }
            else p.Scale("Nocked", 0f);
        }, 0.8f, loop: false, next: "Bow_Idle");
        // The recoil is largest at the start, 0.08 back, and fades to zero by the end, so the
        // return to Bow_Idle has no jump.
        c.AddState("Shoot", static p => p.Move("Bow", new Vector3(0f, 0f, -0.08f * (1f - p.NormalizedTime))), 0.3f, loop: false, next: "Bow_Idle");
        c.AddState("Hit", static p =>
        {
            // Half a sine wave: zero at the start, one in the middle, zero at the end. The flinch
            // therefore begins and ends in the rest pose.
            float k = MathF.Sin(p.NormalizedTime * MathF.PI);
            p.Turn("Body", new Vector3(-18f * k, 0f, 0f));
            p.Move("Head", new Vector3(0f, 0f, -0.08f * k));
        }, 0.3f, loop: false, next: "Bow_Idle");
        c.AddState("Burn", static p =>
        {
            // Body and head use different Phase arguments, so the two sways do not run in step.
            p.Turn("Body", new Vector3(0f, 0f, 12f * MathF.Sin(p.Phase(3f))));
            p.Move("Head", new Vector3(0.05f * MathF.Sin(p.Phase(4f)), 0f, 0f));
            p.Scale("Nocked", 0f);
        }, 1f);
        // Does not loop and names no next state, unlike Hit and Throw, so it does not lead back to
        // idle. Die is set up the same way.
        c.AddState("Fall", static p => p.Turn("Body", new Vector3(60f * p.NormalizedTime, 0f, 0f)), 0.6f, loop: false);
        c.AddState("Die", static p =>
        {
            p.Turn("Body", new Vector3(-80f * p.NormalizedTime, 0f, 0f));
            // Head is a sibling of Body, not its child, so it needs its own path as the body tips:
            // it drops 0.9, from 1.38 to 0.48, and moves 0.4 back.
            p.Move("Head", new Vector3(0f, -0.9f * p.NormalizedTime, -0.4f * p.NormalizedTime));
        }, 0.5f, loop: false);
        c.AddState("Victory", static p =>
        {
            // The absolute value turns the sine's lower half upward, so the archer hops and never
            // sinks below its standing height.
            float hop = MathF.Abs(MathF.Sin(p.Phase()));
            p.Move("Body", new Vector3(0f, 0.15f * hop, 0f));
            p.Move("Head", new Vector3(0f, 0.15f * hop, 0f));
            // Body, head and bow are siblings, so the same hop is added to each to keep them
            // together; the bow is also held 0.35 higher.
            p.Move("Bow", new Vector3(0f, 0.35f + 0.15f * hop, 0f));
        }, 0.6f);
        // Only these four states have a trigger here; the others, such as Walk or Die, must be
        // reached by state name.
        c.AddTrigger("Shoot", "Shoot");
        c.AddTrigger("Throw", "Throw");
        c.AddTrigger("Hit", "Hit");
        c.AddTrigger("Burn", "Burn");
        return c;
    }

    static void Stride(AnimatorPose p, float swing)
    {
        // One sine drives both legs in opposite directions: at its peak with a swing of 25, LegL
        // is at 25 degrees and LegR at -25. The body's lift uses the absolute value, so it rises
        // twice per cycle, once for each step.
        float s = MathF.Sin(p.Phase());
        p.Turn("LegL", new Vector3(swing * s, 0f, 0f));
        p.Turn("LegR", new Vector3(-swing * s, 0f, 0f));
        p.Move("Body", new Vector3(0f, 0.03f * MathF.Abs(s), 0f));
    }
}
