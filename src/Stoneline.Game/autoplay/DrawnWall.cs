using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Autoplay;

/// <summary>
/// A wall the bot is building: the planned line, cut into short spans, and which spans have stones.
/// A stroke that passes behind a post is cut off there, as any player's would be; the missing part is
/// drawn as another stroke once the camera shows it. Looking at the stones after each stroke tells
/// what stands — and that, not the plan, is what the crowd will meet.
/// </summary>
public sealed class DrawnWall
{
    /// <summary>After this long past a stroke's end its stones stand (still growing, but where they will be).</summary>
    public const double RiseSeconds = 0.6;
    /// <summary>Length of one span of the wall.</summary>
    const float Span = 0.15f;
    /// <summary>Stones closer than this leave no gap an archer fits through.</summary>
    const float Sealed = 0.6f;
    const int MaxTries = 4;

    readonly Vector3 from, to;
    readonly bool[] built;
    readonly bool[] waiting;
    readonly List<float> mine = new();
    double strokeEndsAt = double.NegativeInfinity;
    int tries;

    public DrawnWall(PlannedWall plan, float groundY)
    {
        Plan = plan;
        (from, to) = plan.Stroke(groundY);
        int n = Math.Max(2, (int)MathF.Ceiling(Vector3.Distance(from, to) / Span) + 1);
        built = new bool[n];
        waiting = new bool[n];
    }

    public PlannedWall Plan { get; }

    /// <summary>Spans of the wall, from the exit end to the start end.</summary>
    public int Count => built.Length;

    public Vector3 At(int i) => Vector3.Lerp(from, to, (float)i / (built.Length - 1));

    /// <summary>The line the crowd will meet: the plan's while the wall is being built, its stones' once it is done.</summary>
    public WallLine? Line => Done ? Standing : Plan.Line;
    public WallLine? Standing { get; private set; }
    public bool Looked { get; private set; }

    /// <summary>Every span has stones, or the wall was given up.</summary>
    public bool Done { get; private set; }

    /// <summary>A stroke of this wall is drawn and its stones are not yet looked at.</summary>
    public bool Rising(double now) => now < strokeEndsAt + RiseSeconds;

    /// <summary>Stones still to raise, at most (for the budget).</summary>
    public int StonesToCome
    {
        get
        {
            int missing = 0;
            for (int i = 0; i < built.Length; i++) if (!built[i]) missing++;
            return (int)MathF.Ceiling(missing * Span / 0.2f);
        }
    }

    public void GiveUp() => Done = true;

    /// <summary>Passed over in the search for this frame's stroke (nothing of it shows).</summary>
    internal bool Skipped { get; set; }

    /// <summary>
    /// The next stroke: the span run that is neither built nor waiting and that <paramref name="visible"/>
    /// says can be reached now — the one at the exit end first, else the longest. It reaches one span into
    /// built neighbours, so the pieces join. A wall not yet begun is begun at its exit end, the part the
    /// crowd leaves by, or not at all.
    /// </summary>
    public bool NextPiece(Func<int, bool> visible, out int first, out int last)
    {
        if (tries == 0 && !visible(0))
        {
            first = last = -1;
            return false;
        }
        first = last = -1;
        int bestLen = 0;
        for (int i = 0; i < built.Length;)
        {
            if (built[i] || waiting[i] || !visible(i)) { i++; continue; }
            int j = i;
            while (j + 1 < built.Length && !built[j + 1] && !waiting[j + 1] && visible(j + 1)) j++;
            int a = i > 0 && built[i - 1] && visible(i - 1) ? i - 1 : i;
            int b = j + 1 < built.Length && built[j + 1] && visible(j + 1) ? j + 1 : j;
            int len = b - a + 1;
            bool exitEnd = i == 0;
            if (exitEnd || len > bestLen)
            {
                first = a;
                last = b;
                bestLen = exitEnd ? int.MaxValue : len;
            }
            i = j + 1;
        }
        // A piece shorter than a stone's spacing raises nothing; wait for more of it to show.
        return first >= 0 && (last - first) * Span >= 0.3f;
    }

    /// <summary>A stroke over spans first..last is being drawn; it ends at <paramref name="endsAt"/>.</summary>
    public void Drawing(int first, int last, double endsAt)
    {
        for (int i = first; i <= last; i++) if (!built[i]) waiting[i] = true;
        strokeEndsAt = endsAt;
        tries++;
    }

    /// <summary>Whether this wall's stones are up and should be looked at.</summary>
    public bool ReadyToLook(double now)
    {
        if (now < strokeEndsAt + RiseSeconds) return false;
        for (int i = 0; i < waiting.Length; i++) if (waiting[i]) return true;
        return false;
    }

    /// <summary>Finds its stones among those standing and marks what they cover; a span between two close stones counts as covered.</summary>
    public void Look(IReadOnlyList<Vector2> stones)
    {
        Looked = true;
        var a = Plan.Line.Start;
        var ab = Plan.Line.Exit - a;
        float len2 = ab.LengthSquared();
        Array.Clear(waiting);
        if (len2 < 1e-6f) { Done = true; return; }
        mine.Clear();
        for (int i = 0; i < stones.Count; i++)
        {
            float t = Vector2.Dot(stones[i] - a, ab) / len2;
            if (t < -0.15f || t > 1.25f) continue;
            if (Vector2.Distance(stones[i], a + ab * t) > 0.3f) continue;
            mine.Add(t);
        }
        mine.Sort();
        float length = MathF.Sqrt(len2);
        for (int i = 0; i < built.Length; i++)
        {
            if (built[i]) continue;
            var p = CourseReader.Flat(At(i));
            float t = Vector2.Dot(p - a, ab) / len2;
            // The nearest stones on either side of the span, along the line.
            int k = mine.BinarySearch(t);
            if (k < 0) k = ~k;
            float before = k > 0 ? mine[k - 1] : float.NegativeInfinity;
            float after = k < mine.Count ? mine[k] : float.PositiveInfinity;
            bool near = MathF.Min(t - before, after - t) * length <= 0.3f;
            bool between = (after - before) * length <= Sealed;
            // Near the ends a stroke leaves up to a stone's spacing bare; an end against a rail is closed by it.
            bool end = (t - before) * length <= 0.45f && (t >= 1f - 0.45f / length) ||
                       (after - t) * length <= 0.45f && t <= 0.45f / length;
            if (near || between || end) built[i] = true;
        }
        if (mine.Count >= 2) Standing = new WallLine(a + ab * mine[0], a + ab * mine[^1]);
        else if (mine.Count == 1) Standing = new WallLine(a + ab * mine[0], a + ab * mine[0]);
        bool all = true;
        foreach (bool b in built) all &= b;
        if (all || tries >= MaxTries * 2) Done = true;
    }

    /// <summary>The stones of every drawn wall standing now, seen from above.</summary>
    public static void StonesStanding(List<Vector2> into)
    {
        into.Clear();
        foreach (var s in GameObject.FindObjectsOfType<StoneWallElement>())
            into.Add(CourseReader.Flat(s.Transform.Position));
    }
}
