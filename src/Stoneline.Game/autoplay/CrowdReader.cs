using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Autoplay;

/// <summary>
/// Where the walking crowd is, as the predictor takes it: archers standing close together (and counted by
/// the same gate) are one walker with a count, so a crowd of hundreds costs the predictor a few dozen.
/// </summary>
public sealed class CrowdReader
{
    const float BinX = 0.25f, BinZ = 0.5f;
    /// <summary>A bigger crowd is binned coarser, so the predictor's work stays bounded.</summary>
    public const int MaxWalkers = 32;

    readonly Dictionary<long, int> bins = new();
    readonly List<Vector2> sums = new();

    /// <summary>Archers walking the course now.</summary>
    public int Walking { get; private set; }
    /// <summary>The furthest ahead any of them is.</summary>
    public float LeadZ { get; private set; }
    /// <summary>The nearest behind.</summary>
    public float TailZ { get; private set; }
    public float WalkSpeed { get; private set; } = 3f;
    /// <summary>Archers alive in the crowd, walking or not (in formation, say).</summary>
    public int Alive { get; private set; }

    public void Read(CourseLayout layout, List<Walker> into)
    {
        into.Clear();
        Walking = Alive = 0;
        LeadZ = float.NegativeInfinity;
        TailZ = float.PositiveInfinity;
        var crowd = PlayersController.instance;
        if (!crowd.Exists()) return;
        float scale = 1f;
        for (int pass = 0; pass < 5; pass++, scale *= 2f)
        {
            Bin(layout, crowd.playerElements, into, BinX * scale, BinZ * scale);
            if (into.Count <= MaxWalkers) break;
        }
    }

    void Bin(CourseLayout layout, List<PlayerElement> list, List<Walker> into, float binX, float binZ)
    {
        into.Clear();
        bins.Clear();
        sums.Clear();
        Walking = Alive = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (!p.Exists() || p.IsDead || !p.IsActive()) continue;
            Alive++;
            // Standing still before the tap counts too: they all set off at it.
            if (p.shootArea || p.isinWater || p.reachedEndArea) continue;
            var at = CourseReader.Flat(p.Transform.Position);
            Walking++;
            WalkSpeed = p.speed;
            LeadZ = MathF.Max(LeadZ, at.Y);
            TailZ = MathF.Min(TailZ, at.Y);
            int gate = p.currentArea != null && layout.GateIndex.TryGetValue(p.currentArea, out int g) ? g : -1;
            long key = ((long)MathF.Round(at.X / binX) & 0xFFFFF) | (((long)MathF.Round(at.Y / binZ) & 0xFFFFF) << 20) | ((long)(gate + 1) << 40);
            if (bins.TryGetValue(key, out int slot))
            {
                var w = into[slot];
                w.Count += 1f;
                into[slot] = w;
                sums[slot] += at;
            }
            else
            {
                bins[key] = into.Count;
                into.Add(new Walker(at, 1f, gate));
                sums.Add(at);
            }
        }
        for (int i = 0; i < into.Count; i++)
        {
            var w = into[i];
            w.At = sums[i] / w.Count;
            into[i] = w;
        }
    }
}
