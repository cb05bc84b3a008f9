using System.Numerics;

namespace Stoneline.Game.Autoplay;

/// <summary>
/// Decides the walls. It predicts the crowd's walk with the walls standing, finds the first thing that
/// goes wrong or could go better — archers lost to a hazard, a fall or a dead end; a gate or a group
/// missed — and tries funnel walls that lead the crowd through a safe gap, a gate's opening or a group's
/// ring there, each tried by predicting the walk again. The few best plans go on to the next event, so a
/// wall is chosen for what it does to the rest of the course too. The search runs in slices, a budget of
/// work at a time, so it can be spread over frames; its plans come from a pool, so once warm it
/// allocates next to nothing.
/// </summary>
public sealed class StrokePlanner
{
    const int BeamWidth = 4;
    const int MaxDepth = 7;
    /// <summary>A lost archer beyond the part of the course planned so far may still be saved later: it counts this much.</summary>
    const float LaterHope = 0.6f;
    const float StoneCost = 0.003f;
    /// <summary>Seconds from deciding a wall to its stones standing, for the first wall of a plan.</summary>
    const float ReadySeconds = 1.0f;
    /// <summary>Each later wall of a plan waits for the hand to finish the ones before.</summary>
    const float HandSeconds = 0.6f;
    const float WalkerClearance = 0.7f;
    /// <summary>How far beyond the predicted crowd a funnel starts: a crowd spreads a little as it walks, more after a gate.</summary>
    const float CrowdMargin = 0.6f;
    /// <summary>Work of one ray cast, in walkers walked.</summary>
    const float RayWork = 0.05f;

    static readonly float[] Slopes = { 1f, 1.28f, 1.73f, 2.5f };      // 45, 52, 60 and 68 degrees off the crossing
    static readonly float[] ExitLeads = { 0.4f, 1.5f, 3f };

    readonly CrowdModel model;
    readonly List<Walker> crowd = new();
    readonly List<WallLine> standing = new();
    readonly List<WallLine> scratchWalls = new();
    readonly List<(float Lo, float Hi)> gaps = new();
    readonly List<(float Lo, float Hi)> cut = new();
    readonly List<(float Lo, float Hi)> safe = new();
    readonly List<(float Lo, float Hi)> meet = new();
    readonly List<PlannedWall> plan = new();
    readonly List<PlannedWall> candidates = new();
    readonly List<Node> pool = new();
    readonly List<Node> beam = new();
    readonly List<Node> next = new();
    int poolUsed;
    // Where the search stands between slices: it is resumed, not restarted, so it needs no enumerator.
    enum Phase { Idle, Start, Depth, NextNode, Candidates, NextCandidate, EndDepth }
    Phase phase;
    int depth, beamIndex, candidateIndex;
    bool expanded;
    Node? node, accept, best;
    float walkSpeed;
    int stonesLeft;
    float work;

    public StrokePlanner(CrowdModel model) => this.model = model;

    /// <summary>The walls of the best plan found, nearest first.</summary>
    public IReadOnlyList<PlannedWall> Plan => plan;
    /// <summary>What the best plan is expected to give.</summary>
    public Prediction Expected { get; } = new();
    /// <summary>What the walls standing now would give, without any new one.</summary>
    public Prediction WithoutNewWalls { get; } = new();
    public bool Busy => phase != Phase.Idle;

    /// <summary>
    /// Whether a stroke can reach a ground point with the camera moved a distance ahead (the crowd walks on
    /// while a wall waits to be drawn); null takes every point as reachable.
    /// </summary>
    public Func<Vector3, float, bool>? Sees { get; set; }

    /// <summary>Told every step of the search, for looking into a decision.</summary>
    public Action<string>? Trace { get; set; }
    /// <summary>Predictions made by the search in progress (or the last one).</summary>
    public int Predictions { get; private set; }
    /// <summary>The work of the search in progress (or the last one), in walkers walked.</summary>
    public long WalkerWalks => (long)work;

    /// <summary>Starts a new search from the crowd and walls as they are now.</summary>
    public void Begin(IReadOnlyList<Walker> walkers, float speed, IReadOnlyList<WallLine> walls, int stones)
    {
        crowd.Clear();
        for (int i = 0; i < walkers.Count; i++) crowd.Add(walkers[i]);
        standing.Clear();
        for (int i = 0; i < walls.Count; i++) standing.Add(walls[i]);
        walkSpeed = speed;
        stonesLeft = stones;
        Predictions = 0;
        work = 0f;
        phase = Phase.Start;
    }

    /// <summary>Runs the search until it has done about <paramref name="budget"/> walkers' worth of work; true once it is done.</summary>
    public bool Step(int budget)
    {
        if (phase == Phase.Idle) return true;
        float until = work + Math.Max(1, budget);
        while (work < until)
            if (!Advance()) return true;
        return false;
    }

    /// <summary>Runs a whole search at once.</summary>
    public void Run()
    {
        while (!Step(int.MaxValue / 2)) { }
    }

    /// <summary>A plan in the search: its walls, how far along the course it is settled, and what it is worth.</summary>
    sealed class Node
    {
        public readonly List<PlannedWall> Walls = new();
        public float Frontier;
        public int Stones;
        public float Hope, Sure;
        public readonly Prediction Result = new();
        /// <summary>The first thing beyond the frontier to mend or take, and where the crowd crosses just before it.</summary>
        public Event? Next;
        public float CrowdMin, CrowdMax;
    }

    /// <summary>Something on the course over z0..z1 to mend (a loss) or to take (a gate, a group), with the reason a wall for it would give.</summary>
    readonly record struct Event(WallPurpose Purpose, float Z0, float Z1, WallReason Reason, int Index = -1);

    /// <summary>A node from the pool: a child of <paramref name="parent"/> settled up to <paramref name="frontier"/>, or a root.</summary>
    Node Take(Node? parent, float frontier)
    {
        if (poolUsed == pool.Count) pool.Add(new Node());
        var n = pool[poolUsed++];
        n.Walls.Clear();
        n.Stones = 0;
        n.Frontier = frontier;
        n.Next = null;
        if (parent != null)
        {
            n.Walls.AddRange(parent.Walls);
            n.Stones = parent.Stones;
            n.Frontier = MathF.Max(parent.Frontier, frontier);
        }
        return n;
    }

    /// <summary>
    /// Takes the search on to its next prediction (and the bookkeeping around it); false once it is over.
    /// The search: from the plan with no new wall, each plan in the beam meets its next event and is tried
    /// with no wall for it (accepting what happens) and with each candidate wall; the best few go on.
    /// </summary>
    bool Advance()
    {
        while (true)
        {
            switch (phase)
            {
                case Phase.Start:
                    poolUsed = 0;
                    float tail = float.PositiveInfinity;
                    foreach (var w in crowd) tail = MathF.Min(tail, w.At.Y);
                    best = Take(null, tail - 0.01f);
                    Evaluate(best);
                    WithoutNewWalls.CopyFrom(best.Result);
                    beam.Clear();
                    beam.Add(best);
                    depth = 0;
                    phase = Phase.Depth;
                    return true;

                case Phase.Depth:
                    if (depth >= MaxDepth || beam.Count == 0) return Finish();
                    next.Clear();
                    expanded = false;
                    beamIndex = 0;
                    phase = Phase.NextNode;
                    break;

                case Phase.NextNode:
                    if (beamIndex >= beam.Count)
                    {
                        phase = Phase.EndDepth;
                        break;
                    }
                    node = beam[beamIndex];
                    if (node.Next is not { } ev)
                    {
                        next.Add(node);
                        beamIndex++;
                        break;
                    }
                    expanded = true;
                    Trace?.Invoke($"depth {depth}: node [{string.Join("; ", node.Walls.Select(w => w.Line.ToString()))}] hope {node.Hope:0.0} sure {node.Sure:0.0}; event {ev.Reason} z {ev.Z0:0.0}..{ev.Z1:0.0}, crowd x {node.CrowdMin:0.0}..{node.CrowdMax:0.0}");
                    accept = Take(node, ev.Z1);
                    Evaluate(accept);
                    next.Add(accept);
                    if (accept.Sure > best!.Sure) best = accept;
                    phase = Phase.Candidates;
                    return true;

                case Phase.Candidates:
                    candidates.Clear();
                    Candidates(node!, node!.Next!.Value);
                    Trace?.Invoke($"  accept: hope {accept!.Hope:0.0} sure {accept.Sure:0.0}; {candidates.Count} candidates");
                    candidateIndex = 0;
                    phase = Phase.NextCandidate;
                    break;

                case Phase.NextCandidate:
                    if (candidateIndex >= candidates.Count)
                    {
                        beamIndex++;
                        phase = Phase.NextNode;
                        break;
                    }
                    TryCandidate(candidates[candidateIndex++]);
                    return true;

                case Phase.EndDepth:
                    if (!expanded) return Finish();
                    next.Sort(ByHope);
                    beam.Clear();
                    for (int i = 0; i < next.Count && beam.Count < BeamWidth; i++)
                    {
                        bool already = false;
                        for (int k = 0; k < beam.Count && !already; k++) already = Same(beam[k], next[i]);
                        if (!already) beam.Add(next[i]);
                    }
                    depth++;
                    phase = Phase.Depth;
                    break;

                default:
                    return false;
            }
        }
    }

    /// <summary>The current plan with one more wall: kept for the next round if it does better than accepting the event and can be drawn.</summary>
    void TryCandidate(PlannedWall wall)
    {
        var parent = node!;
        var child = Take(parent, parent.Next!.Value.Z1);
        child.Walls.Add(wall);
        child.Stones += wall.Stones;
        Evaluate(child);
        // A wall that makes nothing better is not worth its stones.
        if (child.Hope <= accept!.Hope + 1e-3f)
        {
            Trace?.Invoke($"  {wall.Line}: hope {child.Hope:0.0} (no better)");
            return;
        }
        bool seen = CanBeSeen(parent, wall);
        Trace?.Invoke($"  {wall.Line}: hope {child.Hope:0.0} sure {child.Sure:0.0}{(seen ? "" : " (cannot be seen in time)")}");
        if (!seen) return;
        next.Add(child);
        if (child.Sure > best!.Sure) best = child;
    }

    bool Finish()
    {
        plan.Clear();
        plan.AddRange(best!.Walls);
        Expected.CopyFrom(best.Result);
        phase = Phase.Idle;
        node = accept = best = null;
        return false;
    }

    static readonly Comparison<Node> ByHope = (a, b) => b.Hope.CompareTo(a.Hope);

    static bool Same(Node a, Node b) =>
        MathF.Abs(a.Hope - b.Hope) < 1e-3f && MathF.Abs(a.Frontier - b.Frontier) < 1e-3f && a.Walls.Count == b.Walls.Count;

    void Evaluate(Node node)
    {
        scratchWalls.Clear();
        foreach (var w in node.Walls) scratchWalls.Add(w.Line);
        model.SetWalls(standing, scratchWalls);
        model.Predict(crowd, walkSpeed, node.Result);
        Predictions++;
        work += model.LastWalks + 2;
        var r = node.Result;
        float later = 0f;
        foreach (var loss in r.Losses)
            if (loss.Kind != LossKind.LeftBehind && loss.At.Y > node.Frontier) later += loss.Count;
        float cost = StoneCost * node.Stones;
        node.Sure = r.Arrived - cost;
        node.Hope = r.Arrived + LaterHope * later - cost;
        node.Next = NextEvent(node);
        node.CrowdMin = float.PositiveInfinity;
        node.CrowdMax = float.NegativeInfinity;
        if (node.Next is { } ev && model.XRangeAt(ev.Z0 - 0.6f, out float lo, out float hi))
        {
            node.CrowdMin = lo;
            node.CrowdMax = hi;
        }
    }

    // ---- events ----

    Event? NextEvent(Node node)
    {
        var layout = model.Layout;
        var r = node.Result;
        Event? first = null;
        void Consider(Event e)
        {
            if (e.Z0 <= node.Frontier && e.Z1 <= node.Frontier) return;
            if (first is not { } f || e.Z0 < f.Z0) first = e;
        }
        foreach (var loss in r.Losses)
        {
            if (loss.At.Y <= node.Frontier) continue;
            switch (loss.Kind)
            {
                case LossKind.Hazard:
                    var h = layout.Hazards[loss.Hazard];
                    Consider(new Event(WallPurpose.Hazard, h.Area.MinZ, h.Area.MaxZ, new WallReason(WallPurpose.Hazard, h.Area.Centre, h.Kind)));
                    break;
                case LossKind.Fall:
                    Consider(new Event(WallPurpose.Edge, loss.At.Y - 0.2f, loss.At.Y + 1.5f, new WallReason(WallPurpose.Edge, loss.At)));
                    break;
                case LossKind.Stuck:
                    Consider(new Event(WallPurpose.Block, loss.At.Y - 0.2f, loss.At.Y + 1f, new WallReason(WallPurpose.Block, loss.At)));
                    break;
            }
        }
        for (int g = 0; g < layout.Gates.Count; g++)
        {
            var gate = layout.Gates[g];
            if (gate.Factor < 2 || r.ThroughGate[g] > 0f) continue;
            Consider(new Event(WallPurpose.Gate, gate.Opening.MinZ, gate.Opening.MaxZ,
                new WallReason(WallPurpose.Gate, gate.Opening.Centre, Factor: gate.Factor), g));
        }
        for (int g = 0; g < layout.Groups.Count; g++)
        {
            var group = layout.Groups[g];
            if (group.Joined || !float.IsPositiveInfinity(r.GroupJoins[g]) || group.Members.Count == 0) continue;
            Consider(new Event(WallPurpose.Group, group.Centre.Y - group.Reach, group.Centre.Y + group.Reach,
                new WallReason(WallPurpose.Group, group.Centre), g));
        }
        return first;
    }

    // ---- candidates ----

    void Candidates(Node node, Event ev)
    {
        var layout = model.Layout;
        gaps.Clear();
        switch (ev.Purpose)
        {
            case WallPurpose.Gate:
                var gate = layout.Gates[ev.Index];
                Within(gate.Opening.MinX + 0.1f, gate.Opening.MaxX - 0.1f, ev.Z0, ev.Z1);
                break;
            case WallPurpose.Group:
                var group = layout.Groups[ev.Index];
                Within(group.Centre.X - group.Reach * 0.8f, group.Centre.X + group.Reach * 0.8f, ev.Z0, ev.Z1);
                break;
            default:
                SafeGaps(ev.Z0 - 0.3f, ev.Z1 + 0.3f, gaps);
                break;
        }

        float need = ev.Z0 - 0.3f;
        foreach (var (lo, hi) in gaps)
        {
            // The column leaves a wall's end and spreads a little away from it.
            AddTargets(node, ev, lo + 0.05f, +1, need);
            AddTargets(node, ev, hi - 0.05f, -1, need);
            if (hi - lo > 1.6f)
            {
                AddTargets(node, ev, (lo + hi) * 0.5f - 0.3f, +1, need);
                AddTargets(node, ev, (lo + hi) * 0.5f + 0.3f, -1, need);
            }
        }
    }

    /// <summary>Narrows [lo, hi] to where walking is safe over z0..z1 and adds what is left as gaps.</summary>
    void Within(float lo, float hi, float z0, float z1)
    {
        SafeGaps(z0 - 0.3f, z1 + 0.3f, safe);
        foreach (var (a, b) in safe)
        {
            float l = MathF.Max(a, lo), h = MathF.Min(b, hi);
            if (h - l >= 0.1f) gaps.Add((l, h));
        }
    }

    /// <summary>The stretches of x where an archer's centre is safe all the way over z0..z1: on ground, clear of hazards and posts.</summary>
    public void SafeGaps(float z0, float z1, List<(float Lo, float Hi)> into)
    {
        var layout = model.Layout;
        into.Clear();
        // The ground under every depth of the band.
        bool firstSample = true;
        for (float z = z0; z <= z1 + 1e-3f; z += 0.5f)
        {
            cut.Clear();
            foreach (var g in layout.Grounds)
                if (z >= g.Area.MinZ && z <= g.Area.MaxZ) cut.Add((g.Area.MinX + 0.1f, g.Area.MaxX - 0.1f));
            foreach (var h in layout.Hazards)
                if (h.Kind == HazardKind.Water && z >= h.Area.MinZ && z <= h.Area.MaxZ) cut.Add((h.Area.MinX, h.Area.MaxX));
            Merge(cut);
            if (firstSample)
            {
                into.AddRange(cut);
                firstSample = false;
            }
            else Intersect(into, cut, meet);
        }
        foreach (var h in layout.Hazards)
        {
            bool moving = h.Kind is HazardKind.Hammer or HazardKind.Pendulum or HazardKind.RotatingBar or HazardKind.Spinner;
            var zone = h.Area.Grow(CrowdModel.ArcherRadius + (moving ? 0.4f : 0.25f));
            if (zone.OverlapsZ(z0, z1)) Subtract(into, zone.MinX, zone.MaxX);
        }
        foreach (var s in layout.Solids)
        {
            var zone = s.Area.Grow(CrowdModel.ArcherRadius + 0.1f);
            if (zone.OverlapsZ(z0, z1)) Subtract(into, zone.MinX, zone.MaxX);
        }
        for (int i = into.Count - 1; i >= 0; i--)
            if (into[i].Hi - into[i].Lo < 0.15f) into.RemoveAt(i);
    }

    static readonly Comparison<(float Lo, float Hi)> ByLo = (a, b) => a.Lo.CompareTo(b.Lo);

    static void Merge(List<(float Lo, float Hi)> list)
    {
        list.Sort(ByLo);
        for (int i = list.Count - 1; i > 0; i--)
        {
            if (list[i].Lo > list[i - 1].Hi + 0.01f) continue;
            list[i - 1] = (list[i - 1].Lo, MathF.Max(list[i - 1].Hi, list[i].Hi));
            list.RemoveAt(i);
        }
    }

    static void Intersect(List<(float Lo, float Hi)> into, List<(float Lo, float Hi)> with, List<(float Lo, float Hi)> result)
    {
        result.Clear();
        foreach (var (a, b) in into)
            foreach (var (c, d) in with)
            {
                float lo = MathF.Max(a, c), hi = MathF.Min(b, d);
                if (hi > lo) result.Add((lo, hi));
            }
        into.Clear();
        into.AddRange(result);
    }

    static void Subtract(List<(float Lo, float Hi)> into, float lo, float hi)
    {
        for (int i = into.Count - 1; i >= 0; i--)
        {
            var (a, b) = into[i];
            if (hi <= a || lo >= b) continue;
            into.RemoveAt(i);
            if (hi < b) into.Insert(i, (hi, b));
            if (lo > a) into.Insert(i, (a, lo));
        }
    }

    /// <summary>Funnels whose end lets the crowd out at <paramref name="exitX"/>, going the way of <paramref name="side"/>.</summary>
    void AddTargets(Node node, Event ev, float exitX, int side, float need)
    {
        var layout = model.Layout;
        float endX = exitX - side * CrowdModel.WallReach;
        foreach (float lead in ExitLeads)
        {
            float endZ = need - lead;
            if (layout.WidthAt(endZ) is not { } width) continue;
            // From the far edge of the course, so nobody slips past its start; or from just beyond the
            // crowd, where it will be by then.
            float edge = side > 0 ? width.Min + 0.05f : width.Max - 0.05f;
            float crowdEdge = side > 0 ? node.CrowdMin - CrowdMargin : node.CrowdMax + CrowdMargin;
            AddFunnels(node, ev, edge, endX, endZ, side);
            if (float.IsFinite(crowdEdge) && side * (crowdEdge - edge) >= 0.5f) AddFunnels(node, ev, crowdEdge, endX, endZ, side);
        }
    }

    void AddFunnels(Node node, Event ev, float startX, float endX, float endZ, int side)
    {
        if (side * (endX - startX) < 0.3f) return;
        foreach (float slope in Slopes)
        {
            float startZ = endZ - MathF.Abs(endX - startX) * slope;
            var wall = new PlannedWall(new WallLine(new Vector2(startX, startZ), new Vector2(endX, endZ)), ev.Reason);
            if (node.Stones + wall.Stones > stonesLeft || !Feasible(node, wall.Line)) continue;
            candidates.Add(wall);
        }
    }

    /// <summary>
    /// Whether every part of the stroke shows, unhidden, at one moment or another between now and the last
    /// moment it can be drawn: a part a post hides now is drawn once the camera has moved on.
    /// </summary>
    bool CanBeSeen(Node node, PlannedWall wall)
    {
        if (Sees == null) return true;
        float y = model.Layout.GroundTop(wall.Line.Start) ?? 0f;
        var (from, to) = wall.Stroke(y);
        float earliest = HandSeconds * node.Walls.Count;
        float latest = MathF.Max(earliest, LatestStart(wall.Line));
        int n = Math.Max(2, (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.15f));
        const int Moments = 4;
        for (int i = 0; i <= n; i++)
        {
            var p = Vector3.Lerp(from, to, (float)i / n);
            bool seen = false;
            for (int k = 0; k < Moments && !seen; k++)
            {
                work += RayWork;
                seen = Sees(p, (earliest + (latest - earliest) * k / (Moments - 1)) * walkSpeed);
            }
            if (!seen) return false;
        }
        return true;
    }

    /// <summary>Seconds from now by which a stroke for this wall must begin, for its stones to stand before the crowd arrives.</summary>
    float LatestStart(WallLine line)
    {
        float latest = 8f;
        var ab = line.Exit - line.Start;
        if (MathF.Abs(ab.X) < 1e-4f) return latest;
        float minX = MathF.Min(line.Start.X, line.Exit.X), maxX = MathF.Max(line.Start.X, line.Exit.X);
        foreach (var w in crowd)
        {
            var p = w.At;
            if (p.X < minX || p.X > maxX) continue;
            float wallZ = line.Start.Y + (p.X - line.Start.X) * ab.Y / ab.X;
            if (wallZ < p.Y) continue;
            latest = MathF.Min(latest, (wallZ - CrowdModel.WallReach - p.Y) / walkSpeed + MathF.Max(0f, w.Start) - ReadySeconds);
        }
        return latest;
    }

    /// <summary>Whether the wall can be drawn and stand in time: on meadow all along, clear of the crowd, ahead of it by enough.</summary>
    bool Feasible(Node node, WallLine line)
    {
        var layout = model.Layout;
        var a = line.Start;
        var b = line.Exit + Vector2.Normalize(line.Exit - line.Start) * 0.3f;
        float len = Vector2.Distance(a, b);
        int n = Math.Max(2, (int)MathF.Ceiling(len / 0.25f));
        for (int i = 0; i <= n; i++)
            if (!layout.Drawable(Vector2.Lerp(a, b, (float)i / n))) return false;

        float ready = ReadySeconds + HandSeconds * node.Walls.Count;
        var ab = line.Exit - line.Start;
        float minX = MathF.Min(line.Start.X, line.Exit.X), maxX = MathF.Max(line.Start.X, line.Exit.X);
        foreach (var w in crowd)
        {
            var p = w.At;
            float along = Math.Clamp(Vector2.Dot(p - line.Start, ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(p, line.Start + ab * along) < WalkerClearance) return false;
            // A walker under the wall must not reach it before its stones stand.
            if (p.X < minX || p.X > maxX || MathF.Abs(ab.X) < 1e-4f) continue;
            float wallZ = line.Start.Y + (p.X - line.Start.X) * ab.Y / ab.X;
            if (wallZ < p.Y) continue;
            if ((wallZ - CrowdModel.WallReach - p.Y) / walkSpeed < ready + MathF.Max(0f, w.Start)) return false;
        }
        return true;
    }
}
