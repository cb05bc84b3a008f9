using System.Numerics;
using Stoneline.Platform;

/// <summary>
/// A line slot: the slot component, the red drawn line and a trail that follows the finger. The
/// template is inactive, as every slot of a level starts free; a level makes a few copies, gives
/// each the wall parent (a scene object at the origin) and lists them in its drawing inputs.
/// </summary>
public static class LineSlotTemplate
{
    public const string Name = "LineSlot";
    public const float LineWidth = 0.04f;

    static readonly Color LineRed = new(1f, 0f, 0f, 1f);
    static readonly Color TrailRed = new(1f, 0.15f, 0.1f, 0.9f);

    public static GameObject Create()
    {
        var root = GameObject.CreateTemplate(Name, active: false);
        var slot = root.AddComponent<LineControl>();

        var line = root.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.StartColor = line.EndColor = LineRed;
        line.StartWidth = line.EndWidth = LineWidth;
        line.SharedMaterial = new Material("DrawnLine", Color.White, MaterialShading.Unlit);
        slot.Line = line;

        var trail = GameObject.CreateTemplate("Trail", active: false);
        trail.Transform.SetParent(root.Transform, worldPositionStays: false);
        var tr = trail.AddComponent<TrailRenderer>();
        tr.StartWidth = 0.12f;
        tr.EndWidth = 0.04f;
        tr.StartColor = TrailRed;
        tr.EndColor = TrailRed.WithAlpha(0.4f);
        tr.MinVertexDistance = 0.05f;
        tr.SharedMaterial = new Material("Trail", Color.White, MaterialShading.Unlit) { Transparent = true };
        slot.Trail = trail.Transform;
        return root;
    }

    /// <summary>Makes <paramref name="count"/> free slots under <paramref name="parent"/>, all raising stones under <paramref name="wallParent"/>.</summary>
    public static List<LineControl> CreateSlots(int count, Transform wallParent, Transform? parent = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentNullException.ThrowIfNull(wallParent);
        var template = Create();
        var slots = new List<LineControl>(count);
        for (int i = 0; i < count; i++)
        {
            var copy = GameObject.Instantiate(template, parent);
            copy.Name = Name + i;
            var slot = copy.GetComponent<LineControl>()!;
            slot.wallParent = wallParent;
            slots.Add(slot);
        }
        return slots;
    }
}
