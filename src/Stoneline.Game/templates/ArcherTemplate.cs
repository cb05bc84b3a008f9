using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// The player archer: a small figure of a body, a head and a bow on an upright capsule. Its
/// origin is the capsule's centre, so place it <see cref="HalfHeight"/> above the ground.
/// </summary>
public static class ArcherTemplate
{
    public const float HalfHeight = 0.5f;
    public const float WalkSpeed = 3f;

    public static readonly Color PlayerBlue = new(0.16f, 0.42f, 0.92f);
    public static readonly Color NeutralGrey = new(0.6f, 0.6f, 0.62f);
    public static readonly Color DeathCharcoal = new(0.13f, 0.11f, 0.1f);

    /// <summary>
    /// An active archer (pool id "Player"); pass <see cref="PlayerType.NEUTRAL"/> for one that waits
    /// to be picked up. The bow looses <paramref name="arrowTemplate"/>, or a plain arrow when none is given.
    /// </summary>
    public static GameObject Create(PlayerType kind = PlayerType.ACTIVE, GameObject? arrowTemplate = null)
    {
        var body = Flat("Archer Body", PlayerBlue);
        var head = Flat("Archer Head", new Color(0.55f, 0.72f, 1f));
        var bow = Flat("Archer Bow", new Color(0.45f, 0.28f, 0.12f));
        var neutral = Flat("Archer Neutral", NeutralGrey);
        var death = Flat("Archer Dead", DeathCharcoal);

        var root = GameObject.CreateTemplate("Archer");
        root.Tag = "Player";
        root.Layer = GameLayers.Player;

        // Feet at -HalfHeight, so the model hangs from the capsule's centre.
        var model = Empty("Model", root.Transform, new Vector3(0f, -HalfHeight, 0f));
        Shade.Under(model, 0.26f, 0.26f, height: 1f, darkness: 0.6f);
        var bodyPart = Part("Body", PrimitiveShape.Capsule, body, model.Transform, new Vector3(0f, 0.35f, 0f), new Vector3(0.36f, 0.35f, 0.3f));
        var headPart = Part("Head", PrimitiveShape.Sphere, head, model.Transform, new Vector3(0f, 0.83f, 0f), new Vector3(0.3f));
        var bowPart = Part("Bow", PrimitiveShape.Cube, bow, model.Transform, new Vector3(0.24f, 0.45f, 0.08f), new Vector3(0.05f, 0.62f, 0.07f));
        bowPart.Transform.LocalRotation = Rotations.Euler(0f, 0f, -8f);

        var firePoint = Empty("FirePoint", root.Transform, new Vector3(0.25f, 0.15f, 0.3f));
        var fire = ArcherEffectsTemplates.FireChild(root.Transform);

        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = 0.25f;
        collider.Height = 2f * HalfHeight;
        // Slides along walls instead of sticking to them.
        collider.Friction = 0f;

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        rb.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;

        // The archer finds its animator itself (on demand, or at setup).
        root.AddComponent<Animator>().Controller = ArcherAnimations.CreateController();

        var player = root.AddComponent<PlayerElement>();
        player.playerType = kind;
        player.speed = WalkSpeed;
        player.startHealth = 100f;
        player.rb = rb;
        player.renderContent = model;
        player.bodyPart = bodyPart.GetComponent<MeshRenderer>()!;
        player.headyPart = headPart.GetComponent<MeshRenderer>()!;
        player.neutralMat = neutral;
        player.deathMat = death;
        player.activeBodyMat = body;
        player.activeHeadMat = head;
        player.fireFX = fire;
        player.splashFX = ArcherEffectsTemplates.Splash();
        player.fallFX = ArcherEffectsTemplates.FallStreaks();
        player.deathEffect = new List<GameObject> { ArcherEffectsTemplates.Ashes(), ArcherEffectsTemplates.Poof() };
        player.breakModel = model;

        var bowAim = root.AddComponent<ArrowBehaviour>();
        bowAim.characterElement = player;
        bowAim.partToRotate = root.Transform;
        bowAim.firePoint = firePoint.Transform;
        // A 45 degree lob: the longest reach for a given speed, and it clears the archers in front.
        bowAim.launchAngle = 45f;
        bowAim.arrowTemplate = arrowTemplate ?? ArrowTemplate.Create();
        return root;
    }

    internal static Material Flat(string name, Color color, MaterialShading shading = MaterialShading.Lit) =>
        new(name, color, shading) { EnableInstancing = true };

    internal static GameObject Empty(string name, Transform parent, Vector3 localPosition)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    internal static GameObject Part(string name, PrimitiveShape shape, Material material, Transform parent, Vector3 localPosition, Vector3 localScale)
    {
        var go = Empty(name, parent, localPosition);
        go.Transform.LocalScale = localScale;
        go.AddComponent<MeshFilter>().SharedMesh = Primitives.Shared(shape);
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }
}
