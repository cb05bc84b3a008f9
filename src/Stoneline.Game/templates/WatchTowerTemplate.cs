/*
 * Assembles the tower with both of its looks in place from the start: an intact model that shows
 * and a ruined one that is inactive. The DamageItem on the root receives both, together with the
 * fire effect, and so holds what it needs to change one for the other. The collider and shadow
 * belong to the root, outside either model, so swapping the models leaves them alone.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// A watch tower of the enemy castle: a stone shaft with a red roof that, once hit, burns and
/// leaves a stump and rubble. The box collider on the root is what arrows enter.
/// </summary>
public static class WatchTowerTemplate
{
    public const float Height = 4f;

    /// <summary>
    /// Static, so the towers built here share these three materials.
    /// </summary>
    static readonly Material Stone = CombatTemplateParts.Flat("TowerStone", new Color(0.6f, 0.58f, 0.55f));
    static readonly Material Roof = CombatTemplateParts.Flat("TowerRoof", new Color(0.75f, 0.15f, 0.12f));
    static readonly Material Rubble = CombatTemplateParts.Flat("TowerRubble", new Color(0.3f, 0.28f, 0.26f));

    public static GameObject Create()
    {
        var root = GameObject.CreateTemplate("WatchTower");
        root.Tag = "Damagable";
        Shade.Under(root, 1.1f, 1.1f, height: Height);

        var intact = CombatTemplateParts.Node(root, "Intact", Vector3.Zero);
        // The vertical scale equals the centre's height because a cylinder spans two units at
        // scale 1: the shaft runs from 0 to 3.2, where the platform begins.
        CombatTemplateParts.Part(intact, "Shaft", PrimitiveShape.Cylinder, Stone,
            new Vector3(0f, Height * 0.4f, 0f), new Vector3(1.4f, Height * 0.4f, 1.4f));
        CombatTemplateParts.Part(intact, "Platform", PrimitiveShape.Cube, Stone,
            new Vector3(0f, Height * 0.8f + 0.15f, 0f), new Vector3(1.8f, 0.3f, 1.8f));
        CombatTemplateParts.Part(intact, "Roof", PrimitiveShape.Cone, Roof,
            new Vector3(0f, Height * 0.8f + 0.8f, 0f), new Vector3(2f, 1f, 2f));

        var ruined = CombatTemplateParts.Node(root, "Ruined", Vector3.Zero, active: false);
        CombatTemplateParts.Part(ruined, "Stump", PrimitiveShape.Cylinder, Rubble,
            new Vector3(0f, 0.5f, 0f), new Vector3(1.4f, 0.5f, 1.4f));
        CombatTemplateParts.Part(ruined, "BlockA", PrimitiveShape.Cube, Rubble,
            new Vector3(0.9f, 0.2f, 0.4f), new Vector3(0.5f, 0.4f, 0.6f), new Vector3(0f, 25f, 10f));
        CombatTemplateParts.Part(ruined, "BlockB", PrimitiveShape.Cube, Stone,
            new Vector3(-0.7f, 0.15f, -0.6f), new Vector3(0.6f, 0.3f, 0.4f), new Vector3(0f, -40f, 0f));

        var fire = CombatEffectsTemplates.AddFire(root, new Vector3(0f, Height * 0.8f, 0f), scale: 2f);

        var box = root.AddComponent<BoxCollider>();
        // Centred at half its own height so that it stands on the ground, reaching from 0 to 5.
        box.Size = new Vector3(1.6f, Height + 1f, 1.6f);
        box.Center = new Vector3(0f, (Height + 1f) * 0.5f, 0f);

        var item = root.AddComponent<DamageItem>();
        item.originaObj = intact;
        item.destructObj = ruined;
        item.fireFX = fire;
        return root;
    }
}
