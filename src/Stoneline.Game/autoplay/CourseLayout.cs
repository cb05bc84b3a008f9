using System.Numerics;

namespace Stoneline.Game.Autoplay;

/// <summary>What kills an archer on the way, as the bot names it in its log.</summary>
public enum HazardKind { Water, Fire, Spikes, Cutter, Hammer, Pendulum, RotatingBar, Spinner }

/// <summary>A place that kills or knocks archers: its kind and what it covers on the ground.</summary>
public sealed record Hazard(HazardKind Kind, Footprint Area, string Name)
{
    public string Word => WallReason.Word(Kind);
}

/// <summary>A multiplier gate: the opening an archer must walk through, and its factor.</summary>
public sealed record Gate(Footprint Opening, int Factor, string Name);

/// <summary>A slab of ground; walls may be drawn on it only when it is meadow.</summary>
public sealed record Ground(Footprint Area, float Top, bool Drawable);

/// <summary>Something solid an archer bumps into: a rail, a post.</summary>
public sealed record Solid(Footprint Area, string Name);

/// <summary>
/// A ring of neutral archers waiting beside the course; the first crowd member to reach it brings them in.
/// Whether it has joined, and where its members stand, are looked at again as the game goes on.
/// </summary>
public sealed class NeutralGroup
{
    public NeutralGroup(Vector2 centre, float reach, IEnumerable<Vector2> members, bool joined, string name)
    {
        Centre = centre;
        Reach = reach;
        Members.AddRange(members);
        Joined = joined;
        Name = name;
    }

    public Vector2 Centre { get; }
    /// <summary>How near a crowd member's centre must come to the ring's centre to bring it in.</summary>
    public float Reach { get; }
    public List<Vector2> Members { get; } = new();
    public bool Joined { get; set; }
    public string Name { get; }
    /// <summary>The zone in the scene, for looking at it again.</summary>
    internal object? Zone { get; init; }
}

/// <summary>
/// The course as a player sees it on screen: the ground, what is solid, what kills, the gates and the
/// groups to pick up, and where the walk ends at the firing line.
/// </summary>
public sealed class CourseLayout
{
    public List<Ground> Grounds { get; } = new();
    public List<Solid> Solids { get; } = new();
    public List<Hazard> Hazards { get; } = new();
    public List<Gate> Gates { get; } = new();
    public List<NeutralGroup> Groups { get; } = new();

    /// <summary>Each gate's index in <see cref="Gates"/>, by the gate in the scene (archers remember the last one that counted them).</summary>
    internal Dictionary<object, int> GateIndex { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Where the walk ends: the near edge of the firing-line zone.</summary>
    public float ShootZ { get; set; } = float.PositiveInfinity;

    /// <summary>Whether a point of the ground is under an archer's feet (ground or water, which holds it until it sinks).</summary>
    public bool HasFloor(Vector2 p)
    {
        foreach (var g in Grounds)
            if (g.Area.Contains(p)) return true;
        foreach (var h in Hazards)
            if (h.Kind == HazardKind.Water && h.Area.Contains(p)) return true;
        return false;
    }

    /// <summary>The ground height at a point, or null where there is none.</summary>
    public float? GroundTop(Vector2 p)
    {
        float? top = null;
        foreach (var g in Grounds)
            if (g.Area.Contains(p) && (top == null || g.Top > top)) top = g.Top;
        return top;
    }

    /// <summary>Whether a wall may stand at a point: meadow, with nothing on top that refuses a stroke.</summary>
    public bool Drawable(Vector2 p)
    {
        bool meadow = false;
        foreach (var g in Grounds)
        {
            if (!g.Area.Contains(p)) continue;
            if (!g.Drawable) return false;
            meadow = true;
        }
        if (!meadow) return false;
        foreach (var h in Hazards)
            if (h.Kind == HazardKind.Water && h.Area.Contains(p)) return false;
        foreach (var s in Solids)
            if (s.Area.Contains(p)) return false;
        return true;
    }

    /// <summary>The x extent of the walkable ground across the course at depth z (min, max), or null.</summary>
    public (float Min, float Max)? WidthAt(float z)
    {
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        foreach (var g in Grounds)
        {
            if (z < g.Area.MinZ || z > g.Area.MaxZ) continue;
            min = MathF.Min(min, g.Area.MinX);
            max = MathF.Max(max, g.Area.MaxX);
        }
        return min <= max ? (min, max) : null;
    }
}
