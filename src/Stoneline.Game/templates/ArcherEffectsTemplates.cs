/*
 * Builds the particle and debris templates shown when an archer appears, is hurt or dies. Most
 * methods create a root object, let Burst attach a ParticleBurst with an unlit material, then set
 * only the values that give the effect its look; the rest stay at the component's defaults.
 * BrokenArcher instead assembles rigid pieces through Piece, and FireChild hangs its flames on an
 * existing archer. ArcherTemplate.Create calls the splash, ashes, poof, streak and fire methods
 * and hands the results to PlayerElement, while this class borrows its colours and part helpers.
 */
using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// The archer's effects: the pooled ones ("SpawnFX", "BloodSplat", "BreakFX", "BreakPlayer") and
/// the one-off copies its deaths leave behind (splash, ashes, poof), plus its fire child.
/// </summary>
public static class ArcherEffectsTemplates
{
    /// <summary>Pool id "SpawnFX": a blue-white flash rising round a new or joining archer.</summary>
    public static GameObject SpawnFlash()
    {
        var root = GameObject.CreateTemplate("SpawnFX");
        var burst = Burst(root, "SpawnFX", new Color(0.7f, 0.85f, 1f));
        burst.Shape = ParticleShape.Quad;
        burst.BurstCount = 16;
        burst.SpreadAngle = 30f;
        burst.StartRadius = 0.3f;
        burst.SpeedMin = 1.5f;
        burst.SpeedMax = 3f;
        // With no gravity the flash keeps its direction, and the drag slows it so that it lingers
        // round the archer.
        burst.GravityScale = 0f;
        burst.Drag = 2f;
        burst.LifetimeMin = 0.3f;
        burst.LifetimeMax = 0.5f;
        burst.StartColor = new Color(0.8f, 0.9f, 1f);
        // Ends on the archer's own blue at zero alpha, so the flash fades into that colour instead
        // of vanishing abruptly.
        burst.EndColor = ArcherTemplate.PlayerBlue.WithAlpha(0f);
        return root;
    }

    /// <summary>Pool id "BloodSplat": red drops thrown low and wide.</summary>
    public static GameObject BloodSplat()
    {
        var root = GameObject.CreateTemplate("BloodSplat");
        var burst = Burst(root, "BloodSplat", new Color(0.75f, 0.05f, 0.05f));
        burst.BurstCount = 20;
        burst.SpreadAngle = 70f;
        burst.SpeedMin = 1.5f;
        burst.SpeedMax = 4f;
        burst.SizeMin = 0.05f;
        burst.SizeMax = 0.12f;
        burst.LifetimeMin = 0.6f;
        burst.LifetimeMax = 1.2f;
        // The drops darken as they fade, since both the red and the alpha fall towards the end
        // colour.
        burst.EndColor = new Color(0.4f, 0f, 0f, 0f);
        return root;
    }

    /// <summary>Pool id "BreakFX": a burst of blue chips where an archer was cut apart.</summary>
    public static GameObject BreakBurst()
    {
        var root = GameObject.CreateTemplate("BreakFX");
        var burst = Burst(root, "BreakFX", ArcherTemplate.PlayerBlue);
        burst.BurstCount = 24;
        // The widest spread among these effects, so chips fly to all sides rather than in a cone.
        burst.SpreadAngle = 180f;
        burst.SpeedMin = 2f;
        burst.SpeedMax = 5f;
        burst.LifetimeMin = 0.5f;
        burst.LifetimeMax = 1f;
        burst.EndSizeFactor = 0.3f;
        // Body blue, white and the bow's brown, so the chips look like bits of the figure.
        burst.Palette = new[] { ArcherTemplate.PlayerBlue, Color.White, new Color(0.45f, 0.28f, 0.12f) };
        return root;
    }

    /// <summary>Pool id "BreakPlayer": the archer's figure in loose rigid pieces, put back on every reuse.</summary>
    public static GameObject BrokenArcher()
    {
        var root = GameObject.CreateTemplate("BreakPlayer");
        var blue = ArcherTemplate.Flat("Broken Body", ArcherTemplate.PlayerBlue);
        var head = ArcherTemplate.Flat("Broken Head", new Color(0.55f, 0.72f, 1f));
        var bow = ArcherTemplate.Flat("Broken Bow", new Color(0.45f, 0.28f, 0.12f));
        // Positions are measured from the capsule's centre, like the archer's root. Its model
        // hangs 0.5 lower, so the head at 0.83 there is 0.33 here and the bow at 0.45 is -0.05;
        // moving a part in ArcherTemplate means moving it here too. The single body becomes Legs
        // and Chest, spaced so the boxes do not overlap: the legs end at -0.125 and the chest
        // begins at -0.1.
        Piece(root, "Legs", blue, new Vector3(0f, -0.3f, 0f), new Vector3(0.3f, 0.35f, 0.26f));
        Piece(root, "Chest", blue, new Vector3(0f, 0.05f, 0f), new Vector3(0.34f, 0.3f, 0.28f));
        Piece(root, "Head", head, new Vector3(0f, 0.33f, 0f), new Vector3(0.26f));
        Piece(root, "Bow", bow, new Vector3(0.24f, -0.05f, 0.08f), new Vector3(0.05f, 0.6f, 0.07f));
        // The type argument names the component class, not this method of the same name.
        root.AddComponent<BrokenArcher>();
        return root;
    }

    /// <summary>The splash left by a cut or an ordinary death (a one-off copy).</summary>
    public static GameObject Splash()
    {
        var root = GameObject.CreateTemplate("Splash");
        var burst = Burst(root, "Splash", new Color(0.8f, 0.1f, 0.08f));
        burst.BurstCount = 14;
        burst.SpreadAngle = 50f;
        burst.SpeedMin = 1f;
        burst.SpeedMax = 2.5f;
        burst.SizeMin = 0.06f;
        burst.SizeMax = 0.1f;
        burst.EndColor = new Color(0.5f, 0f, 0f, 0f);
        return root;
    }

    /// <summary>Dark ashes rising from a burnt archer; only the burning death shows it.</summary>
    public static GameObject Ashes()
    {
        var root = GameObject.CreateTemplate("Ashes");
        var burst = Burst(root, "Ashes", ArcherTemplate.DeathCharcoal);
        burst.Shape = ParticleShape.Quad;
        burst.BurstCount = 18;
        burst.SpreadAngle = 25f;
        burst.SpeedMin = 0.5f;
        burst.SpeedMax = 1.5f;
        // Negative gravity makes the ashes drift upwards; a positive value would bring them down
        // like the blood.
        burst.GravityScale = -0.1f;
        burst.LifetimeMin = 1f;
        burst.LifetimeMax = 1.8f;
        burst.EndColor = new Color(0.3f, 0.3f, 0.3f, 0f);
        return root;
    }

    /// <summary>A white puff where an archer fell.</summary>
    public static GameObject Poof()
    {
        var root = GameObject.CreateTemplate("Poof");
        var burst = Burst(root, "Poof", Color.White);
        burst.Shape = ParticleShape.Quad;
        burst.BurstCount = 10;
        burst.SpreadAngle = 90f;
        burst.SpeedMin = 0.8f;
        burst.SpeedMax = 1.6f;
        burst.GravityScale = 0f;
        burst.Drag = 1.5f;
        burst.SizeMin = 0.15f;
        burst.SizeMax = 0.25f;
        // Only the alpha differs from the starting white, so the puff thins out without changing
        // colour.
        burst.EndColor = new Color(1f, 1f, 1f, 0f);
        return root;
    }

    /// <summary>Pale streaks rushing up past an archer falling off the course.</summary>
    public static GameObject FallStreaks()
    {
        var root = GameObject.CreateTemplate("FallStreaks");
        var burst = Burst(root, "FallStreaks", new Color(0.85f, 0.92f, 1f));
        burst.Shape = ParticleShape.Quad;
        burst.BurstCount = 14;
        burst.SpreadAngle = 15f;
        burst.StartRadius = 0.35f;
        // Fast but short-lived, and slowed by the drag below, so the streaks stay near the archer
        // as thin flashes.
        burst.SpeedMin = 3f;
        burst.SpeedMax = 6f;
        burst.GravityScale = 0f;
        burst.Drag = 2.5f;
        burst.LifetimeMin = 0.35f;
        burst.LifetimeMax = 0.6f;
        burst.SizeMin = 0.06f;
        burst.SizeMax = 0.12f;
        burst.EndSizeFactor = 0.2f;
        burst.StartColor = Color.White;
        burst.EndColor = ArcherTemplate.PlayerBlue.WithAlpha(0f);
        return root;
    }

    /// <summary>The flames an archer carries while it burns: off until the burning death starts them.</summary>
    public static GameObject FireChild(Transform archer)
    {
        var fire = ArcherTemplate.Empty("Fire", archer, Vector3.Zero);
        // Switched off before the burst is added, so the flames are not already burning on a
        // living archer.
        fire.SetActive(false);
        var burst = fire.AddComponent<ParticleBurst>();
        burst.SharedMaterial = ArcherTemplate.Flat("Fire", new Color(1f, 0.5f, 0.1f), MaterialShading.Unlit);
        burst.Shape = ParticleShape.Quad;
        burst.BurstCount = 6;
        burst.Rate = 24f;
        // Unlike the one-shot effects here, the fire keeps emitting at its Rate after the first
        // six flames, until it is switched off.
        burst.Loop = true;
        burst.SpreadAngle = 20f;
        burst.StartRadius = 0.2f;
        burst.SpeedMin = 0.6f;
        burst.SpeedMax = 1.4f;
        burst.GravityScale = -0.2f;
        burst.LifetimeMin = 0.3f;
        burst.LifetimeMax = 0.6f;
        burst.SizeMin = 0.12f;
        burst.SizeMax = 0.2f;
        burst.EndSizeFactor = 0.2f;
        burst.StartColor = new Color(1f, 0.85f, 0.2f);
        burst.EndColor = new Color(0.9f, 0.15f, 0.05f, 0f);
        // Caps the looping fire, as several archers may burn at once.
        burst.MaxParticles = 32;
        return fire;
    }

    /// <summary>
    /// Shared start of the particle effects: the name labels the material, and unlit shading keeps
    /// the colour the same whatever the scene's light. The caller sets the rest on the returned
    /// burst.
    /// </summary>
    static ParticleBurst Burst(GameObject root, string name, Color color)
    {
        var burst = root.AddComponent<ParticleBurst>();
        burst.SharedMaterial = ArcherTemplate.Flat(name, color, MaterialShading.Unlit);
        return burst;
    }

    /// <summary>
    /// Adds one loose piece with its own collider and rigidbody, so each can tumble apart from the
    /// others.
    /// </summary>
    static void Piece(GameObject root, string name, Material material, Vector3 localPosition, Vector3 size)
    {
        // The shape hangs on the exact name "Head"; under another name the head would become a
        // cube with a box collider.
        var shape = name == "Head" ? PrimitiveShape.Sphere : PrimitiveShape.Cube;
        var piece = ArcherTemplate.Part(name, shape, material, root.Transform, localPosition, size);
        piece.Layer = GameLayers.Debris;
        // Collider sizes are those of the unit shapes, a radius of 0.5 or a side of 1, because the
        // piece's real size is already in its local scale.
        if (shape == PrimitiveShape.Sphere) piece.AddComponent<SphereCollider>().Radius = 0.5f;
        else piece.AddComponent<BoxCollider>().Size = Vector3.One;
        var rb = piece.AddComponent<Rigidbody>();
        // Four pieces at 0.2 weigh 0.8 together, a little under the whole archer's mass of 1.
        rb.Mass = 0.2f;
    }
}
