using System.Numerics;

namespace Stoneline.Game.Autoplay;

/// <summary>Why archers were predicted not to reach the firing line.</summary>
public enum LossKind { Hazard, Fall, Stuck, LeftBehind }

/// <summary>Archers lost on the way: how, where, how many; the hazard's index in the layout when one did it.</summary>
public readonly record struct Loss(LossKind Kind, Vector2 At, float Count, int Hazard);

/// <summary>What the walk predictor expects of the crowd from now to the firing line.</summary>
public sealed class Prediction
{
    /// <summary>Archers that reach the firing line.</summary>
    public float Arrived;
    /// <summary>Archers lost on the way, every one of them (gates multiply the lost as well).</summary>
    public float Lost;
    /// <summary>Archers a gate counted, per gate of the layout (before multiplying).</summary>
    public float[] ThroughGate = Array.Empty<float>();
    /// <summary>Per group of the layout: the time it joins, or infinity.</summary>
    public float[] GroupJoins = Array.Empty<float>();
    /// <summary>Seconds between the first and the last archer reaching the firing line.</summary>
    public float ArrivalSpread;

    public readonly List<Loss> Losses = new();

    public void Reset(int gates, int groups)
    {
        Arrived = Lost = ArrivalSpread = 0f;
        if (ThroughGate.Length != gates) ThroughGate = new float[gates];
        else Array.Clear(ThroughGate);
        if (GroupJoins.Length != groups) GroupJoins = new float[groups];
        Array.Fill(GroupJoins, float.PositiveInfinity);
        Losses.Clear();
    }

    public void CopyFrom(Prediction o)
    {
        Reset(o.ThroughGate.Length, o.GroupJoins.Length);
        Arrived = o.Arrived;
        Lost = o.Lost;
        ArrivalSpread = o.ArrivalSpread;
        Array.Copy(o.ThroughGate, ThroughGate, ThroughGate.Length);
        Array.Copy(o.GroupJoins, GroupJoins, GroupJoins.Length);
        Losses.AddRange(o.Losses);
    }
}
