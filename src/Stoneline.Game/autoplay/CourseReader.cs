using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;
using Utilities.Scripts.Components;

namespace Stoneline.Game.Autoplay;

/// <summary>
/// Looks at the level the way a player looks at the screen: where the ground, rails, posts, hazards,
/// gates, groups and the firing line are. It only reads; nothing in the scene is touched.
/// </summary>
public static class CourseReader
{
    /// <summary>An archer's body reaches this high above the ground; anything solid below it is in the way.</summary>
    const float BodyHeight = 1f;

    public static CourseLayout Read()
    {
        var layout = new CourseLayout();
        var hazardRoots = new HashSet<GameObject>();
        ReadHazards(layout, hazardRoots);
        ReadGroundAndSolids(layout, hazardRoots);

        var gates = GameObject.FindObjectsOfType<MultiplierArea>()
            .Where(g => g.GetComponent<Collider>() != null)
            .OrderBy(g => g.GetComponent<Collider>()!.Bounds.Min.Z).ToList();
        foreach (var gate in gates)
        {
            layout.GateIndex[gate] = layout.Gates.Count;
            layout.Gates.Add(new Gate(Footprint.Of(gate.GetComponent<Collider>()!.Bounds), gate.multiplyingFactor, PlacedName(gate.GameObject)));
        }
        ReadGroups(layout);
        foreach (var area in GameObject.FindObjectsOfType<ShootArea>())
        {
            var c = area.GetComponent<Collider>();
            if (c != null) layout.ShootZ = MathF.Min(layout.ShootZ, c.Bounds.Min.Z);
        }
        Sort(layout);
        return layout;
    }

    static void ReadGroups(CourseLayout layout)
    {
        foreach (var area in GameObject.FindObjectsOfType<NeutralPlayerArea>())
        {
            var c = area.GetComponent<Collider>();
            if (c == null) continue;
            var b = c.Bounds;
            layout.Groups.Add(new NeutralGroup(new Vector2(b.Center.X, b.Center.Z), b.Extents.X, Array.Empty<Vector2>(), area.isTrigger,
                PlacedName(area.GameObject)) { Zone = area });
        }
        layout.Groups.Sort((a, b) => a.Centre.Y.CompareTo(b.Centre.Y));
        Refresh(layout);
    }

    /// <summary>Looks at the groups again: which have joined, where their members are now.</summary>
    public static void Refresh(CourseLayout layout)
    {
        foreach (var group in layout.Groups)
        {
            if (group.Zone is not NeutralPlayerArea area || !area.Exists()) continue;
            group.Joined = area.isTrigger;
            group.Members.Clear();
            var members = area.neutralPlayers;
            for (int i = 0; i < members.Count; i++)
                if (members[i].Exists() && members[i].GameObject.ActiveSelf) group.Members.Add(Flat(members[i].Transform.Position));
        }
    }

    static void ReadHazards(CourseLayout layout, HashSet<GameObject> roots)
    {
        void Zone<T>(HazardKind kind) where T : Component
        {
            foreach (var z in GameObject.FindObjectsOfType<T>())
            {
                var c = z.GetComponent<Collider>();
                if (c == null) continue;
                var root = PlacedRoot(z.GameObject);
                roots.Add(root);
                layout.Hazards.Add(new Hazard(kind, Footprint.Of(c.Bounds), root.Name));
            }
        }
        Zone<WaterArea>(HazardKind.Water);
        Zone<FireArea>(HazardKind.Fire);
        Zone<SpikeElement>(HazardKind.Spikes);
        Zone<CutterElement>(HazardKind.Cutter);

        // Moving props: what their parts sweep, not where they happen to be this frame.
        foreach (var h in GameObject.FindObjectsOfType<HammerElement>())
            AddSwept(layout, roots, h.GameObject, HazardKind.Hammer, 0f, 0f);
        foreach (var p in GameObject.FindObjectsOfType<Pendulum>())
        {
            float reach = 0f;
            foreach (var c in p.GameObject.GetComponentsInChildren<Collider>())
                reach = MathF.Max(reach, Vector3.Distance(c.Bounds.Center, p.Transform.Position) + c.Bounds.Extents.X);
            float swing = reach * MathF.Sin(MathF.Min(p.limit, 90f) * Mathf.Deg2Rad);
            AddSwept(layout, roots, PlacedRoot(p.GameObject), HazardKind.Pendulum,
                p.axis == Axis.Z ? swing : 0f, p.axis == Axis.X ? swing : 0f, p.Transform.Position);
        }
        foreach (var r in GameObject.FindObjectsOfType<Rotator>())
            AddSwept(layout, roots, PlacedRoot(r.GameObject), HazardKind.RotatingBar, 0f, 0f);
        foreach (var s in GameObject.FindObjectsOfType<Spinner>())
        {
            var root = PlacedRoot(s.GameObject);
            // A cutter's blade spins too; the cutter's own zone already stands for it.
            if (root.GetComponentInChildren<CutterElement>() != null) continue;
            float reach = 0f;
            var hub = Flat(s.Transform.Position);
            foreach (var c in root.GetComponentsInChildren<Collider>())
            {
                var f = Footprint.Of(c.Bounds);
                reach = MathF.Max(reach, Vector2.Distance(hub, new Vector2(f.MinX, f.MinZ)));
                reach = MathF.Max(reach, Vector2.Distance(hub, new Vector2(f.MaxX, f.MaxZ)));
            }
            roots.Add(root);
            layout.Hazards.Add(new Hazard(HazardKind.Spinner, new Footprint(hub.X - reach, hub.Y - reach, hub.X + reach, hub.Y + reach), root.Name));
        }
    }

    /// <summary>
    /// A prop's hazard: the box around all its parts, widened by how far its swing carries beyond them.
    /// </summary>
    static void AddSwept(CourseLayout layout, HashSet<GameObject> roots, GameObject root, HazardKind kind, float swingX, float swingZ,
        Vector3? pivot = null)
    {
        Footprint? area = null;
        foreach (var c in root.GetComponentsInChildren<Collider>())
        {
            var f = Footprint.Of(c.Bounds);
            area = area is { } a ? a.Union(f) : f;
        }
        if (area is not { } box) return;
        if (pivot is { } at && (swingX > 0f || swingZ > 0f))
            box = box.Union(new Footprint(at.X - swingX, at.Z - swingZ, at.X + swingX, at.Z + swingZ));
        roots.Add(root);
        layout.Hazards.Add(new Hazard(kind, box, root.Name));
    }

    static void ReadGroundAndSolids(CourseLayout layout, HashSet<GameObject> hazardRoots)
    {
        foreach (var c in GameObject.FindObjectsOfType<Collider>())
        {
            if (c.IsTrigger || !c.IsRegistered) continue;
            var go = c.GameObject;
            int layer = go.Layer;
            var b = c.Bounds;
            if (go.CompareTag("Ground") && (layer == GameLayers.Drawable || layer == GameLayers.Forbidden))
            {
                layout.Grounds.Add(new Ground(Footprint.Of(b), b.Max.Y, layer == GameLayers.Drawable));
                continue;
            }
            if (layer != GameLayers.Default && layer != GameLayers.Forbidden) continue;
            if (go.GetComponentInParent<CharacterElement>() != null) continue;
            var root = PlacedRoot(go);
            if (hazardRoots.Contains(root)) continue;
            // Only what stands between the ground and an archer's head is in its way.
            if (b.Max.Y < 0.05f || b.Min.Y > BodyHeight) continue;
            layout.Solids.Add(new Solid(Footprint.Of(b), root.Name));
        }
    }

    static void Sort(CourseLayout layout)
    {
        layout.Hazards.Sort((a, b) => a.Area.MinZ.CompareTo(b.Area.MinZ));
    }

    /// <summary>The object the level file placed that this one belongs to (the child of the level's root).</summary>
    static GameObject PlacedRoot(GameObject go)
    {
        var t = go.Transform;
        while (t.Parent != null && t.Parent.Parent != null) t = t.Parent;
        return t.GameObject;
    }

    static string PlacedName(GameObject go) => PlacedRoot(go).Name;

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
