using System.Globalization;
using System.Numerics;

namespace Stoneline.Game.Autoplay;

/// <summary>
/// A wall the planner wants: the line its stones should stand on (the crowd leaves it at
/// <see cref="WallLine.Exit"/>) and what it is for.
/// </summary>
public readonly record struct PlannedWall(WallLine Line, WallReason Reason)
{
    /// <summary>Stones it takes, at most (stones stand at least this far apart).</summary>
    public int Stones => (int)MathF.Ceiling(Line.Length / 0.2f) + 1;

    /// <summary>Where the stroke goes: from a little past the exit back to the start, so the first stone stands at the exit.</summary>
    public (Vector3 From, Vector3 To) Stroke(float groundY)
    {
        var dir = Line.Exit - Line.Start;
        dir = dir.LengthSquared() > 1e-6f ? Vector2.Normalize(dir) : Vector2.UnitY;
        var from = Line.Exit + dir * 0.3f;
        return (new Vector3(from.X, groundY, from.Y), new Vector3(Line.Start.X, groundY, Line.Start.Y));
    }

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"wall from ({Line.Start.X:0.0},{Line.Start.Y:0.0}) to ({Line.Exit.X:0.0},{Line.Exit.Y:0.0}) {Reason}");
}
