using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Levels;

/// <summary>What a level must hold beyond its parts being right one by one, for the game to play it to its end.</summary>
internal static class PlayableRules
{
    /// <summary>Half an archer's width: how far off the gate's opening its middle may pass and still walk in.</summary>
    const float ArcherHalfWidth = 0.25f;

    /// <summary>
    /// The crowd is bounded before play: at worst every archer, placed or joining, walks through every
    /// gate, and each gate multiplies all who pass it.
    /// </summary>
    public static void CrowdStaysBounded(IReadOnlyList<PlacedObject> objects, Action<string, string> problem)
    {
        long walkers = 0;
        double factor = 1;
        foreach (var o in objects)
        {
            if (o.Template == "archer") walkers++;
            else if (o.Template == "neutralGroup") walkers += o.WholeNumber("count");
            else if (o.Template == "gate") factor *= o.WholeNumber("factor");
        }
        double most = walkers * factor;
        if (most > LevelLimits.Crowd)
            problem("$.objects", $"the crowd could grow to {most:N0} archers ({walkers} placed or joining, gates multiplying by {factor:N0}); a level may let it grow to {LevelLimits.Crowd}");
    }

    /// <summary>
    /// After the fight the survivors walk the waypoints in file order; the victory plays when they are
    /// in the finish gate, so the last waypoint must stand in a gate's opening.
    /// </summary>
    public static void WalkEndsInTheGate(IReadOnlyList<PlacedObject> objects, Action<string, string> problem)
    {
        PlacedObject? last = null;
        foreach (var o in objects) if (o.Template == "waypoint") last = o;
        if (last == null) return;
        foreach (var o in objects)
            if (o.Template == "finishGate" && InOpening(o, last.Position)) return;
        problem($"{last.Path}.position", "the last waypoint is not in a finish gate's opening, so the survivors would never arrive");
    }

    /// <summary>The gate's arrival zone is its width across and one unit deep behind its origin, in its own frame.</summary>
    static bool InOpening(PlacedObject gate, Vector3 point)
    {
        var local = Vector3.Transform(point - gate.Position, Quaternion.Inverse(Rotations.Euler(gate.Rotation))) / gate.Scale;
        float halfWidth = gate.Number("width") / 2f + ArcherHalfWidth / gate.Scale.X;
        float depth = ArcherHalfWidth / gate.Scale.Z;
        return Math.Abs(local.X) <= halfWidth && local.Z >= -depth && local.Z <= 1f + depth;
    }
}
