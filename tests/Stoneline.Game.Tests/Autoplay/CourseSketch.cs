using System.Numerics;
using Stoneline.Game.Autoplay;

namespace Stoneline.Game.Tests.Autoplay;

/// <summary>A course drawn by hand for the predictor and the planner: an 8-wide meadow between two rails, the firing line at z 40.</summary>
public sealed class CourseSketch
{
    public readonly CourseLayout Layout = new() { ShootZ = 40f };

    public CourseSketch()
    {
        Layout.Grounds.Add(new Ground(new Footprint(-4f, -5f, 4f, 60f), 0f, Drawable: true));
        Layout.Solids.Add(new Solid(new Footprint(-4.2f, -5f, -4f, 60f), "railLeft"));
        Layout.Solids.Add(new Solid(new Footprint(4f, -5f, 4.2f, 60f), "railRight"));
    }

    public CourseSketch Hazard(HazardKind kind, float minX, float minZ, float maxX, float maxZ)
    {
        Layout.Hazards.Add(new Hazard(kind, new Footprint(minX, minZ, maxX, maxZ), kind.ToString().ToLowerInvariant()));
        return this;
    }

    /// <summary>A gate with its two posts, as the reader sees one.</summary>
    public CourseSketch Gate(float x, float z, float width, int factor)
    {
        Layout.Gates.Add(new Gate(new Footprint(x - width / 2 + 0.1f, z - 0.2f, x + width / 2 - 0.1f, z + 0.2f), factor, "gate"));
        Layout.Solids.Add(new Solid(new Footprint(x - width / 2 - 0.1f, z - 0.1f, x - width / 2 + 0.1f, z + 0.1f), "gate"));
        Layout.Solids.Add(new Solid(new Footprint(x + width / 2 - 0.1f, z - 0.1f, x + width / 2 + 0.1f, z + 0.1f), "gate"));
        return this;
    }

    /// <summary>Takes the meadow away over a stretch: nothing to stand on there.</summary>
    public CourseSketch Gap(float minX, float minZ, float maxX, float maxZ)
    {
        var meadow = Layout.Grounds[0].Area;
        Layout.Grounds.Clear();
        Layout.Grounds.Add(new Ground(meadow with { MaxZ = minZ }, 0f, true));
        Layout.Grounds.Add(new Ground(meadow with { MinZ = maxZ }, 0f, true));
        if (minX > meadow.MinX) Layout.Grounds.Add(new Ground(new Footprint(meadow.MinX, minZ, minX, maxZ), 0f, true));
        if (maxX < meadow.MaxX) Layout.Grounds.Add(new Ground(new Footprint(maxX, minZ, meadow.MaxX, maxZ), 0f, true));
        return this;
    }

    public CourseSketch Group(float x, float z, int members)
    {
        var ring = new List<Vector2>();
        for (int i = 0; i < members; i++) ring.Add(new Vector2(x + 0.6f * MathF.Sin(i * 6.283f / members), z + 0.6f * MathF.Cos(i * 6.283f / members)));
        Layout.Groups.Add(new NeutralGroup(new Vector2(x, z), 1.4f, ring, joined: false, "group"));
        return this;
    }

    /// <summary>A crowd in one row at z 0, evenly from x0 to x1.</summary>
    public static List<Walker> Row(int count, float x0, float x1, float z = 0f)
    {
        var row = new List<Walker>();
        for (int i = 0; i < count; i++) row.Add(new Walker(new Vector2(count == 1 ? x0 : x0 + (x1 - x0) * i / (count - 1), z), 1f));
        return row;
    }
}
