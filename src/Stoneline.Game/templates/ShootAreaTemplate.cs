using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// The trigger zone before the castle, with the anchor of the firing line (groupArea) a few units
/// inside it. It gathers walking player archers only, and moves the single-row line back one unit
/// after every three formations.
/// </summary>
public static class ShootAreaTemplate
{
    public static GameObject Create(float width = 12f, float depth = 4f, float anchorAhead = 5f, int formationsPerStep = 3)
    {
        var root = GameObject.CreateTemplate("ShootArea");
        root.Layer = GameLayers.Zone;
        var zone = root.AddComponent<BoxCollider>();
        zone.Size = new Vector3(width, 3f, depth);
        zone.Center = new Vector3(0f, 1.5f, 0f);
        zone.IsTrigger = true;

        var anchor = CombatTemplateParts.Node(root, "GroupArea", new Vector3(0f, 0f, anchorAhead));
        anchor.Layer = GameLayers.Zone;
        var anchorZone = anchor.AddComponent<BoxCollider>();
        anchorZone.Size = new Vector3(8f, 1f, 3f);
        anchorZone.IsTrigger = true;

        var area = root.AddComponent<ShootArea>();
        area.layerMask = 1 << GameLayers.Player;
        area.groupArea = anchorZone;
        // Only the count of these matters; the markers stand where the lines would be.
        for (int i = 0; i < formationsPerStep; i++)
            area.shootStartPos.Add(CombatTemplateParts.Node(root, "ShootStartPos" + i, new Vector3(0f, 0f, anchorAhead - i)).Transform);
        return root;
    }
}
