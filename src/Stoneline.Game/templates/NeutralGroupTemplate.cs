using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// A ring of grey neutral archers waiting beside the course, and the zone around them that brings
/// the whole group into the crowd when a crowd member reaches it. The template carries the zone and
/// one empty slot per archer on the ring; <see cref="Populate"/> fills a placed copy's slots with
/// archers made from a member template (the archer template), so the group is independent of how
/// archers are built. Origin at the centre of the ring on the ground.
/// </summary>
public static class NeutralGroupTemplate
{
    public const string Name = "NeutralGroup";
    public const string SlotPrefix = "Slot";

    public static GameObject Create(int count = 6, float radius = 1.2f)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "A neutral group cannot have fewer than no archers.");
        var root = GameObject.CreateTemplate(Name);
        var zone = CourseParts.Node(root, "GroupZone", Vector3.Zero);
        var trigger = zone.AddComponent<CylinderCollider>();
        trigger.Radius = radius + 0.8f;
        trigger.Height = 2f;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.IsTrigger = true;
        zone.Layer = GameLayers.Trigger;
        zone.AddComponent<NeutralPlayerArea>();

        var ring = RingPositions(count, radius);
        for (int i = 0; i < ring.Length; i++)
        {
            var slot = CourseParts.Node(root, SlotPrefix + i, ring[i]);
            // Facing out of the ring, as if keeping watch.
            if (ring[i] != Vector3.Zero) slot.Transform.LocalRotation = Rotations.LookRotation(Vector3.Normalize(ring[i]));
        }
        return root;
    }

    /// <summary>Evenly spaced points on a circle on the ground, the first straight ahead (+z); one archer stands at the centre.</summary>
    public static Vector3[] RingPositions(int count, float radius)
    {
        if (count <= 1) return count == 1 ? new[] { Vector3.Zero } : Array.Empty<Vector3>();
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = 2f * MathF.PI * i / count;
            points[i] = new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
        }
        return points;
    }

    /// <summary>
    /// Puts one neutral archer, copied from <paramref name="memberTemplate"/>, on every slot of a group
    /// already placed in the level, and lists them on its zone in slot order. The archers stand beside
    /// the group (under the group's parent) rather than inside it, since they walk off with the crowd.
    /// Each copy is made neutral before it first wakes, so it sets itself up as a neutral archer.
    /// </summary>
    public static List<PlayerElement> Populate(GameObject group, GameObject memberTemplate)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(memberTemplate);
        var area = group.GetComponentInChildren<NeutralPlayerArea>(includeInactive: true)
            ?? throw new InvalidOperationException($"'{group.Name}' is not a neutral group: it has no NeutralPlayerArea.");
        if (memberTemplate.GetComponent<PlayerElement>() == null)
            throw new InvalidOperationException($"'{memberTemplate.Name}' cannot stand in a neutral group: it has no PlayerElement.");
        var t = group.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var slot = t.GetChild(i);
            if (!slot.GameObject.Name.StartsWith(SlotPrefix, StringComparison.Ordinal)) continue;
            var archer = SpawnAsleep(memberTemplate, slot.Position, slot.Rotation, t.Parent);
            archer.playerType = PlayerType.NEUTRAL;
            archer.GameObject.SetActive(true);
            area.neutralPlayers.Add(archer);
        }
        return area.neutralPlayers;
    }

    // A copy starts with its template's active flag: an inactive copy does not wake until told to.
    static PlayerElement SpawnAsleep(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        bool wasActive = template.ActiveSelf;
        template.SetActive(false);
        try
        {
            var copy = GameObject.Instantiate(template, position, rotation, parent);
            return copy.GetComponent<PlayerElement>()!;
        }
        finally
        {
            template.SetActive(wasActive);
        }
    }
}
