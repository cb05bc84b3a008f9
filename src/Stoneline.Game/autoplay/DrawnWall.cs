using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Autoplay;

/// <summary>
/// A wall the bot drew: what it meant, and — once its stones stand — where they really are, which is
/// what the crowd meets (a stroke may come out a little short, or be cut off).
/// </summary>
public sealed class DrawnWall
{
    /// <summary>After this long the stones of a stroke have risen.</summary>
    public const double RiseSeconds = 0.9;

    public DrawnWall(PlannedWall plan, double drawnAt, float strokeSeconds)
    {
        Plan = plan;
        DrawnAt = drawnAt;
        StrokeSeconds = strokeSeconds;
    }

    public PlannedWall Plan { get; }
    public double DrawnAt { get; }
    public float StrokeSeconds { get; }
    /// <summary>The line of its stones once they were looked at; null before, or when no stone rose.</summary>
    public WallLine? Standing { get; private set; }
    public bool Looked { get; private set; }

    /// <summary>The line the crowd will meet: the stones', or the plan's while they are still rising.</summary>
    public WallLine? Line => Looked ? Standing : Plan.Line;

    public bool ReadyToLook(double now) => !Looked && now - DrawnAt >= StrokeSeconds + RiseSeconds;

    /// <summary>Finds its stones among those standing (each near the planned line) and keeps the line they make.</summary>
    public void Look(IReadOnlyList<Vector2> stones)
    {
        Looked = true;
        var a = Plan.Line.Start;
        var ab = Plan.Line.Exit - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-6f) return;
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        for (int i = 0; i < stones.Count; i++)
        {
            float t = Vector2.Dot(stones[i] - a, ab) / len2;
            if (t < -0.1f || t > 1.2f) continue;
            if (Vector2.Distance(stones[i], a + ab * t) > 0.3f) continue;
            lo = MathF.Min(lo, t);
            hi = MathF.Max(hi, t);
        }
        if (hi - lo <= 0f) return;
        Standing = new WallLine(a + ab * lo, a + ab * hi);
    }

    /// <summary>The stones of every drawn wall standing now, seen from above.</summary>
    public static void StonesStanding(List<Vector2> into)
    {
        into.Clear();
        foreach (var s in GameObject.FindObjectsOfType<StoneWallElement>())
            into.Add(CourseReader.Flat(s.Transform.Position));
    }
}
