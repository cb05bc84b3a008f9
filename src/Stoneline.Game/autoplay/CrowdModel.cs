using System.Numerics;

namespace Stoneline.Game.Autoplay;

/// <summary>
/// Predicts the crowd's walk to the firing line: every archer walks straight ahead, slides along what it
/// meets — walls, rails, posts — and leaves at the far end; hazards, falls and dead ends take it; gates
/// multiply it and groups join it; archers held up too long fall out of the camera's view. Archers leave
/// a wall's end one after another, so a crowd funnelled through one end strings out into a column.
/// The predictor keeps its buffers between calls, so predicting allocates nothing once warm.
/// </summary>
public sealed class CrowdModel
{
    public const float ArcherRadius = 0.25f;
    /// <summary>How near an archer's centre comes to the line of a wall's stones.</summary>
    public const float WallReach = 0.135f + ArcherRadius;
    /// <summary>Sliding along a wall is a little slower than the geometry says: the stones are bumps.</summary>
    const float SlideFactor = 0.9f;
    /// <summary>A wall flatter than this across the path holds archers in the notches between its stones.</summary>
    public const float MinWallSlide = 0.5f;
    const float MinRoundSlide = 0.15f;
    /// <summary>Seconds per archer at a wall's end: how fast a queue drains there.</summary>
    const float QueueSeconds = 0.14f;
    const float FloorStep = 0.3f;
    const float LagStep = 0.25f;
    /// <summary>How long after the first archer reaches the firing line the camera has moved to its view of the fight.</summary>
    const float ShootViewDelay = 1f;
    /// <summary>Beyond this many walkers a gate's new archers walk with the one that made them.</summary>
    const int MaxWalkers = 128;

    readonly CourseLayout layout;
    readonly List<Capsule> capsules = new();
    readonly int staticCount;
    readonly Footprint[] hazardZones;

    // Per prediction.
    readonly List<Walker> walkers = new();
    readonly List<WalkerRun> runs = new();
    readonly List<Breakpoint> points = new();
    readonly List<Exit> exits = new();
    readonly List<int> order = new();
    readonly bool[] groupAdded;
    float speed;
    float horizon;

    public CrowdModel(CourseLayout layout)
    {
        this.layout = layout;
        foreach (var s in layout.Solids) AddBox(s.Area);
        staticCount = capsules.Count;
        hazardZones = new Footprint[layout.Hazards.Count];
        groupAdded = new bool[layout.Groups.Count];
        for (int i = 0; i < hazardZones.Length; i++)
        {
            var h = layout.Hazards[i];
            bool moving = h.Kind is HazardKind.Hammer or HazardKind.Pendulum or HazardKind.RotatingBar or HazardKind.Spinner;
            hazardZones[i] = h.Area.Grow(ArcherRadius + (moving ? 0.3f : 0.15f));
        }
    }

    public CourseLayout Layout => layout;

    /// <summary>Walkers the last prediction walked: the crowd, the archers gates made and the groups that joined.</summary>
    public int LastWalks => runs.Count;

    /// <summary>How far behind the front, along z, an archer may fall before the camera leaves it behind.</summary>
    public float LagLimit { get; set; } = 12f;

    /// <summary>Where the camera's view of the fight leaves archers behind (they are lost short of it), or null.</summary>
    public float? ShootKillZ { get; set; }

    /// <summary>The walls standing (or planned) for the next predictions.</summary>
    public void SetWalls(IReadOnlyList<WallLine> walls, IReadOnlyList<WallLine>? more = null)
    {
        capsules.RemoveRange(staticCount, capsules.Count - staticCount);
        for (int i = 0; i < walls.Count; i++) AddWall(walls[i], i);
        if (more != null)
            for (int i = 0; i < more.Count; i++) AddWall(more[i], walls.Count + i);
    }

    /// <summary>Walks the crowd (not changed) to the firing line and fills <paramref name="result"/>.</summary>
    public void Predict(IReadOnlyList<Walker> crowd, float walkSpeed, Prediction result)
    {
        speed = MathF.Max(walkSpeed, 0.1f);
        horizon = layout.ShootZ;
        result.Reset(layout.Gates.Count, layout.Groups.Count);
        walkers.Clear();
        runs.Clear();
        points.Clear();
        exits.Clear();
        for (int i = 0; i < crowd.Count; i++) walkers.Add(crowd[i]);
        Array.Clear(groupAdded);

        // Walkers are added as it goes — the archers a gate makes (walked in the same pass), the members of a
        // group that joins (in the next) — and what they meet may bring in another group.
        for (int pass = 0; pass < 4; pass++)
        {
            int from = runs.Count;
            for (int i = from; i < walkers.Count; i++) runs.Add(Walk(i, result));
            bool added = false;
            for (int g = 0; g < layout.Groups.Count; g++)
            {
                var group = layout.Groups[g];
                if (group.Joined || float.IsPositiveInfinity(result.GroupJoins[g]) || groupAdded[g]) continue;
                foreach (var m in group.Members) walkers.Add(new Walker(m, 1f, -1, result.GroupJoins[g] + 0.3f));
                groupAdded[g] = true;
                added = true;
            }
            if (!added) break;
        }

        Queue();
        Tally(result);
    }

    // ---- one walker ----

    enum Fate { Arrived, Killed, Fell, Stuck }

    struct WalkerRun
    {
        public Fate Fate;
        public int FirstPoint, PointCount;
        public float Count;
        public Vector2 End;
        public int Hazard;
        public float EndTime;
    }

    /// <summary>A corner of a walker's path in time.</summary>
    struct Breakpoint
    {
        public float T, X, Z;
    }

    /// <summary>A walker leaving a wall's end: where the queue there holds it up.</summary>
    struct Exit
    {
        public int Walker, Wall, Point;
        public float Count;
    }

    /// <summary>Walks one walker from where it stands to the firing line, or to where it is lost, noting each corner of its path.</summary>
    WalkerRun Walk(int index, Prediction result)
    {
        var w = walkers[index];
        var run = new WalkerRun { FirstPoint = points.Count, Hazard = -1, Count = w.Count };
        var p = w.At;
        float t = w.Start;
        float count = w.Count;
        int lastGate = w.LastGate;
        int contact = PushOut(ref p);
        AddPoint(t, p);
        run.Fate = Fate.Stuck;

        for (int guard = 0; guard < 48; guard++)
        {
            if (p.Y >= horizon - 1e-4f)
            {
                run.Fate = Fate.Arrived;
                break;
            }
            var dir = Vector2.UnitY;
            float maxDist = horizon - p.Y;
            int wrapCap = -1;
            if (contact >= 0)
            {
                if (!SlideAlong(contact, p, out dir, out maxDist, out wrapCap)) break;
                if (maxDist <= 0f && wrapCap < 0)
                {
                    // It no longer stands in the way.
                    contact = -1;
                    continue;
                }
            }

            // Along dir up to maxDist, or to the first thing met on the way.
            int hit = -1;
            float s = maxDist;
            if (s > 0f)
            {
                for (int c = 0; c < capsules.Count; c++)
                {
                    if (c == contact) continue;
                    float d = RayHit(p, dir, capsules[c], s);
                    if (d < s) { s = d; hit = c; }
                }
                float moveSpeed = contact < 0 ? speed : speed * SlideFactor * MathF.Max(dir.Y, 0.05f);
                var fate = Events(p, p + dir * s, ref count, ref lastGate, t, moveSpeed, result, out var endAt, out int hazard);
                t += Vector2.Distance(p, endAt) / moveSpeed;
                p = endAt;
                AddPoint(t, p);
                if (fate != Fate.Arrived)
                {
                    run.Fate = fate;
                    run.Hazard = hazard;
                    break;
                }
                if (p.Y >= horizon - 1e-4f)
                {
                    run.Fate = Fate.Arrived;
                    break;
                }
            }

            if (hit >= 0)
            {
                // Met something new: slide along it, unless that pushes back into what it slid along.
                if (contact >= 0 && !Compatible(contact, hit, p)) break;
                contact = hit;
                continue;
            }
            if (contact < 0) break;

            // At the end of a side: round the end cap and leave it going ahead.
            var cap = capsules[contact];
            var centre = wrapCap == 0 ? cap.A : cap.B;
            var n = p - centre;
            float side = MathF.Sign(n.X);
            if (side == 0f) side = MathF.Sign(dir.X);
            if (side == 0f) break;
            var off = new Vector2(centre.X + side * (cap.R + 1e-3f), centre.Y);
            if (Inside(off, contact)) break;
            float arc = cap.R * MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(n), new Vector2(side, 0f)), -1f, 1f));
            float wrapSpeed = speed * 0.6f;
            var ev = Events(p, off, ref count, ref lastGate, t, wrapSpeed, result, out var end, out int h);
            t += arc / wrapSpeed;
            p = end;
            AddPoint(t, p);
            if (ev != Fate.Arrived)
            {
                run.Fate = ev;
                run.Hazard = h;
                break;
            }
            if (cap.Wall >= 0) exits.Add(new Exit { Walker = runs.Count, Wall = cap.Wall, Point = points.Count - 1, Count = count });
            contact = -1;
        }
        run.PointCount = points.Count - run.FirstPoint;
        run.Count = count;
        run.End = p;
        run.EndTime = t;
        return run;
    }

    /// <summary>Whether a point lies inside anything but <paramref name="except"/>: a walker set down there would be wedged.</summary>
    bool Inside(Vector2 p, int except)
    {
        for (int c = 0; c < capsules.Count; c++)
        {
            if (c == except) continue;
            var cap = capsules[c];
            if (SegmentDistanceSquared(p, cap.A, cap.B, out _) < cap.R * cap.R - 1e-4f) return true;
        }
        return false;
    }

    void AddPoint(float t, Vector2 at) => points.Add(new Breakpoint { T = t, X = at.X, Z = at.Y });

    /// <summary>
    /// What happens between p and q: gates, groups, hazards, the end of the ground. Returns Arrived when the
    /// walker gets to q (or to the firing line) alive; <paramref name="endAt"/> is where it ends up.
    /// </summary>
    Fate Events(Vector2 p, Vector2 q, ref float count, ref int lastGate, float t0, float moveSpeed,
        Prediction result, out Vector2 endAt, out int hazard)
    {
        hazard = -1;
        endAt = q;
        if (q.Y > horizon && q.Y > p.Y)
        {
            float f = (horizon - p.Y) / (q.Y - p.Y);
            endAt = q = Vector2.Lerp(p, q, Math.Clamp(f, 0f, 1f));
        }
        float stop = 1f;
        var fate = Fate.Arrived;
        float zLo = MathF.Min(p.Y, q.Y), zHi = MathF.Max(p.Y, q.Y);
        for (int i = 0; i < hazardZones.Length; i++)
        {
            var zone = hazardZones[i];
            if (!zone.OverlapsZ(zLo, zHi)) continue;
            if (zone.Entry(p, q) is float e && e < stop)
            {
                stop = e;
                fate = Fate.Killed;
                hazard = i;
            }
        }
        float fall = FloorLoss(p, q);
        if (fall < stop)
        {
            stop = fall;
            fate = Fate.Fell;
            hazard = -1;
        }
        var at = Vector2.Lerp(p, q, stop);

        // Gates and groups along the part walked alive.
        if (at.Y > p.Y)
        {
            for (int g = 0; g < layout.Gates.Count; g++)
            {
                var gate = layout.Gates[g];
                float gz = gate.Opening.Centre.Y;
                if (g == lastGate || !(p.Y < gz && at.Y >= gz)) continue;
                float x = p.X + (at.X - p.X) * (gz - p.Y) / (at.Y - p.Y);
                if (x < gate.Opening.MinX - 0.1f || x > gate.Opening.MaxX + 0.1f) continue;
                result.ThroughGate[g] += count;
                lastGate = g;
                if (gate.Factor < 2) continue;
                // The gate's new archers stand one, two... units ahead of the one that walked through, and
                // walk on from there: past a wall drawn just beyond the gate, for one.
                // (Its trigger meets an archer's body a little short of the gate's line.)
                float tCross = t0 + Vector2.Distance(p, new Vector2(x, gz)) / moveSpeed;
                if (walkers.Count + gate.Factor > MaxWalkers)
                {
                    count *= gate.Factor;
                    continue;
                }
                for (int k = 1; k < gate.Factor; k++)
                    walkers.Add(new Walker(new Vector2(x, gz - 0.45f + k), count, g, tCross));
            }
        }
        for (int g = 0; g < layout.Groups.Count; g++)
        {
            var group = layout.Groups[g];
            if (group.Joined) continue;
            float reach = group.Reach + ArcherRadius;
            float d2 = SegmentDistanceSquared(group.Centre, p, at, out float along);
            if (d2 > reach * reach) continue;
            float tj = t0 + Vector2.Distance(p, at) * along / moveSpeed;
            if (tj < result.GroupJoins[g]) result.GroupJoins[g] = tj;
        }
        endAt = at;
        return fate;
    }

    /// <summary>The fraction along p→q where the walker's centre leaves the ground, or 1 when it never does.</summary>
    float FloorLoss(Vector2 p, Vector2 q)
    {
        // Most moves lie wholly on one slab.
        foreach (var g in layout.Grounds)
            if (g.Area.Contains(p) && g.Area.Contains(q)) return 1f;
        float len = Vector2.Distance(p, q);
        int n = Math.Max(1, (int)MathF.Ceiling(len / FloorStep));
        for (int i = 1; i <= n; i++)
        {
            float f = (float)i / n;
            if (!layout.HasFloor(Vector2.Lerp(p, q, f))) return (i - 1f) / n;
        }
        return 1f;
    }

    // ---- sliding ----

    /// <summary>
    /// The way on for a walker touching capsule c at p: along its side or round its cap. False when the
    /// walker is pushed straight into it and stays. <paramref name="wrapCap"/> says which cap ends the
    /// side slide (0 for A, 1 for B), or -1 when the move ends on its own.
    /// </summary>
    bool SlideAlong(int c, Vector2 p, out Vector2 dir, out float maxDist, out int wrapCap)
    {
        var cap = capsules[c];
        var ab = cap.B - cap.A;
        float len2 = ab.LengthSquared();
        float tau = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(p - cap.A, ab) / len2, 0f, 1f) : 0f;
        var closest = cap.A + ab * tau;
        var n = p - closest;
        float nl = n.Length();
        n = nl > 1e-6f ? n / nl : new Vector2(0f, -1f);
        wrapCap = -1;
        maxDist = 0f;
        dir = Vector2.UnitY;
        // Not in the way of walking ahead any more.
        if (n.Y >= -1e-4f) return true;
        float len = MathF.Sqrt(len2);
        if (tau > 1e-4f && tau < 1f - 1e-4f && len > 1e-6f)
        {
            var along = ab / len;
            if (along.Y < 0f) along = -along;
            if (along.Y < (cap.Wall >= 0 ? MinWallSlide : MinRoundSlide)) return false;
            dir = along;
            bool towardsB = Vector2.Dot(along, ab) > 0f;
            maxDist = (towardsB ? 1f - tau : tau) * len;
            wrapCap = towardsB ? 1 : 0;
            return true;
        }
        // On a cap: round it towards the side the walker is on.
        if (MathF.Abs(n.X) < 0.1f) return false;
        wrapCap = tau <= 0.5f ? 0 : 1;
        return true;
    }

    /// <summary>Whether sliding along <paramref name="next"/> at p keeps clear of <paramref name="current"/>.</summary>
    bool Compatible(int current, int next, Vector2 p)
    {
        var n1 = Normal(capsules[current], p);
        var n2 = Normal(capsules[next], p);
        var v = Vector2.UnitY - Vector2.Dot(Vector2.UnitY, n2) * n2;
        if (v.LengthSquared() < 1e-6f) return false;
        return Vector2.Dot(Vector2.Normalize(v), n1) >= -1e-3f;
    }

    static Vector2 Normal(in Capsule c, Vector2 p)
    {
        var ab = c.B - c.A;
        float len2 = ab.LengthSquared();
        float tau = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(p - c.A, ab) / len2, 0f, 1f) : 0f;
        var n = p - (c.A + ab * tau);
        float l = n.Length();
        return l > 1e-6f ? n / l : new Vector2(0f, -1f);
    }

    /// <summary>A walker that starts inside something is set on its surface; returns what it touches, or -1.</summary>
    int PushOut(ref Vector2 p)
    {
        for (int c = 0; c < capsules.Count; c++)
        {
            var cap = capsules[c];
            float d2 = SegmentDistanceSquared(p, cap.A, cap.B, out _);
            if (d2 >= cap.R * cap.R - 1e-4f) continue;
            var n = Normal(cap, p);
            var ab = cap.B - cap.A;
            float len2 = ab.LengthSquared();
            float tau = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(p - cap.A, ab) / len2, 0f, 1f) : 0f;
            p = cap.A + ab * tau + n * (cap.R + 1e-3f);
            return c;
        }
        return -1;
    }

    // ---- queues and the camera ----

    /// <summary>Holds up walkers at walls' ends so that they leave one after another, later walls after earlier ones.</summary>
    void Queue()
    {
        if (exits.Count < 2) return;
        order.Clear();
        for (int i = 0; i < exits.Count; i++) order.Add(i);
        // By wall, then by time: an insertion sort keeps it allocation-free and the lists are short.
        for (int i = 1; i < order.Count; i++)
        {
            int k = order[i];
            int j = i - 1;
            while (j >= 0 && Before(k, order[j])) { order[j + 1] = order[j]; j--; }
            order[j + 1] = k;
        }
        int wall = -1;
        float free = 0f;
        for (int i = 0; i < order.Count; i++)
        {
            var e = exits[order[i]];
            var run = runs[e.Walker];
            float t = points[e.Point].T;
            if (e.Wall != wall)
            {
                wall = e.Wall;
                free = t;
            }
            float leave = MathF.Max(t, free);
            free = leave + QueueSeconds * e.Count;
            float delay = leave - t;
            if (delay <= 0f) continue;
            for (int k = e.Point; k < run.FirstPoint + run.PointCount; k++)
            {
                var bp = points[k];
                bp.T += delay;
                points[k] = bp;
            }
            run.EndTime += delay;
            runs[e.Walker] = run;
        }
    }

    bool Before(int a, int b)
    {
        var ea = exits[a];
        var eb = exits[b];
        if (ea.Wall != eb.Wall) return ea.Wall < eb.Wall;
        return points[ea.Point].T < points[eb.Point].T;
    }

    void Tally(Prediction result)
    {
        float firstArrival = float.PositiveInfinity, lastArrival = 0f, end = 0f;
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            end = MathF.Max(end, r.EndTime);
            if (r.Fate == Fate.Arrived) firstArrival = MathF.Min(firstArrival, r.EndTime);
        }

        // The camera keeps level with the furthest any archer has been; who drops too far behind it is gone.
        int n = runs.Count;
        Span<bool> lagged = n <= 256 ? stackalloc bool[n] : new bool[n];
        Span<float> laggedAt = n <= 256 ? stackalloc float[n] : new float[n];
        // Time only moves on, so each walker's place on its path is kept rather than looked up afresh.
        Span<int> cursor = n <= 256 ? stackalloc int[n] : new int[n];
        for (int i = 0; i < n; i++) cursor[i] = runs[i].FirstPoint;
        float front = float.NegativeInfinity;
        float stopAt = MathF.Min(end, firstArrival);
        for (float t = 0f; t <= stopAt + 1e-4f; t += LagStep)
        {
            for (int i = 0; i < n; i++)
            {
                var r = runs[i];
                if (t < Start(r)) continue;
                int last = r.FirstPoint + r.PointCount - 1;
                while (cursor[i] < last && points[cursor[i] + 1].T < t) cursor[i]++;
                float z = Sample(cursor[i], last, t);
                front = MathF.Max(front, z);
                if (!lagged[i] && t <= r.EndTime && front - z >= LagLimit)
                {
                    lagged[i] = true;
                    laggedAt[i] = t;
                }
            }
        }
        if (ShootKillZ is float kill && !float.IsPositiveInfinity(firstArrival))
        {
            float t = firstArrival + ShootViewDelay;
            for (int i = 0; i < runs.Count; i++)
            {
                var r = runs[i];
                if (lagged[i] || r.Fate != Fate.Arrived || r.EndTime <= t) continue;
                if (ZAt(r, t) < kill) { lagged[i] = true; laggedAt[i] = t; }
            }
        }

        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            if (lagged[i])
            {
                result.Lost += r.Count;
                result.Losses.Add(new Loss(LossKind.LeftBehind, new Vector2(r.End.X, ZAt(r, laggedAt[i])), r.Count, -1));
                continue;
            }
            switch (r.Fate)
            {
                case Fate.Arrived:
                    result.Arrived += r.Count;
                    lastArrival = MathF.Max(lastArrival, r.EndTime);
                    break;
                case Fate.Killed:
                    result.Lost += r.Count;
                    result.Losses.Add(new Loss(LossKind.Hazard, r.End, r.Count, r.Hazard));
                    break;
                case Fate.Fell:
                    result.Lost += r.Count;
                    result.Losses.Add(new Loss(LossKind.Fall, r.End, r.Count, -1));
                    break;
                default:
                    result.Lost += r.Count;
                    result.Losses.Add(new Loss(LossKind.Stuck, r.End, r.Count, -1));
                    break;
            }
        }
        result.ArrivalSpread = float.IsPositiveInfinity(firstArrival) ? 0f : MathF.Max(0f, lastArrival - firstArrival);
    }

    float Start(in WalkerRun r) => points[r.FirstPoint].T;

    /// <summary>How far along z a walker is at time t, on the stretch of its path that begins at breakpoint k.</summary>
    float Sample(int k, int last, float t)
    {
        var a = points[k];
        if (k >= last || t <= a.T) return a.Z;
        var b = points[k + 1];
        float f = b.T - a.T > 1e-6f ? Math.Clamp((t - a.T) / (b.T - a.T), 0f, 1f) : 1f;
        return a.Z + (b.Z - a.Z) * f;
    }

    /// <summary>
    /// Across the walkers of the last prediction that walk past depth z alive, the least and the
    /// greatest x they cross it at. False when none does.
    /// </summary>
    public bool XRangeAt(float z, out float min, out float max)
    {
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            int first = r.FirstPoint, last = first + r.PointCount - 1;
            if (points[first].Z > z) continue;
            for (int k = first + 1; k <= last; k++)
            {
                var a = points[k - 1];
                var b = points[k];
                if (b.Z < z || a.Z > z) continue;
                float f = b.Z - a.Z > 1e-6f ? (z - a.Z) / (b.Z - a.Z) : 1f;
                float x = a.X + (b.X - a.X) * f;
                min = MathF.Min(min, x);
                max = MathF.Max(max, x);
                break;
            }
        }
        return min <= max;
    }

    float ZAt(in WalkerRun r, float t)
    {
        int first = r.FirstPoint, last = r.FirstPoint + r.PointCount - 1;
        int k = first;
        while (k < last && points[k + 1].T < t) k++;
        return Sample(k, last, t);
    }

    // ---- geometry ----

    struct Capsule
    {
        public Vector2 A, B;
        public float R;
        public int Wall;
    }

    void AddWall(WallLine w, int index) => capsules.Add(new Capsule { A = w.A, B = w.B, R = WallReach, Wall = index });

    /// <summary>A solid box, as the four edges an archer's centre keeps its radius from.</summary>
    void AddBox(Footprint f)
    {
        var a = new Vector2(f.MinX, f.MinZ);
        var b = new Vector2(f.MaxX, f.MinZ);
        var c = new Vector2(f.MaxX, f.MaxZ);
        var d = new Vector2(f.MinX, f.MaxZ);
        capsules.Add(new Capsule { A = a, B = b, R = ArcherRadius, Wall = -1 });
        capsules.Add(new Capsule { A = b, B = c, R = ArcherRadius, Wall = -1 });
        capsules.Add(new Capsule { A = c, B = d, R = ArcherRadius, Wall = -1 });
        capsules.Add(new Capsule { A = d, B = a, R = ArcherRadius, Wall = -1 });
    }

    /// <summary>How far along the ray p + s·u (u a unit vector) it first touches the capsule, or infinity beyond maxS.</summary>
    static float RayHit(Vector2 p, Vector2 u, in Capsule c, float maxS)
    {
        // Cheap reject: the capsule's box against the ray's.
        var end = p + u * maxS;
        float minX = MathF.Min(c.A.X, c.B.X) - c.R, maxX = MathF.Max(c.A.X, c.B.X) + c.R;
        float minZ = MathF.Min(c.A.Y, c.B.Y) - c.R, maxZ = MathF.Max(c.A.Y, c.B.Y) + c.R;
        if (MathF.Max(p.X, end.X) < minX || MathF.Min(p.X, end.X) > maxX ||
            MathF.Max(p.Y, end.Y) < minZ || MathF.Min(p.Y, end.Y) > maxZ) return float.PositiveInfinity;

        float best = float.PositiveInfinity;
        Circle(p, u, c.A, c.R, ref best);
        Circle(p, u, c.B, c.R, ref best);
        var ab = c.B - c.A;
        float len = ab.Length();
        if (len > 1e-6f)
        {
            var along = ab / len;
            var n = new Vector2(-along.Y, along.X);
            float pn = Vector2.Dot(p - c.A, n), un = Vector2.Dot(u, n);
            for (int side = -1; side <= 1; side += 2)
            {
                if (side * pn < c.R - 1e-4f || side * un > -1e-9f) continue;
                float s = (side * c.R - pn) / un;
                if (s < 0f || s >= best) continue;
                float k = Vector2.Dot(p + u * s - c.A, along);
                if (k >= 0f && k <= len) best = s;
            }
        }
        return best <= maxS ? best : float.PositiveInfinity;
    }

    static void Circle(Vector2 p, Vector2 u, Vector2 centre, float r, ref float best)
    {
        var m = p - centre;
        float b = Vector2.Dot(m, u);
        float c = Vector2.Dot(m, m) - r * r;
        if (c < -1e-4f || b >= 0f) return;
        float disc = b * b - c;
        if (disc < 0f) return;
        float s = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (s < best) best = s;
    }

    static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b, out float along)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        along = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * along);
    }
}
