using System.Numerics;

namespace Stoneline.Game.Autoplay;

/// <summary>
/// A wall as the crowd meets it: the line its stones stand on, from one end to the other, in ground
/// points (x, z). Archers slide along it towards the end that lies further ahead.
/// </summary>
public readonly record struct WallLine(Vector2 A, Vector2 B)
{
    public float Length => Vector2.Distance(A, B);

    /// <summary>The end the crowd leaves it by.</summary>
    public Vector2 Exit => B.Y >= A.Y ? B : A;

    /// <summary>The end the crowd meets first.</summary>
    public Vector2 Start => B.Y >= A.Y ? A : B;

    /// <summary>How fast an archer pushed against it slides along, as a share of its walking speed.</summary>
    public float Slide => Length < 1e-6f ? 0f : MathF.Abs(B.Y - A.Y) / Length;

    public override string ToString() => $"({Start.X:0.0},{Start.Y:0.0}) to ({Exit.X:0.0},{Exit.Y:0.0})";
}
