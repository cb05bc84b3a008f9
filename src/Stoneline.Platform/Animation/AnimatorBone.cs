using System.Numerics;

namespace Stoneline.Platform;

/// <summary>A transform an animator moves, with the local placement it returns to between frames.</summary>
internal sealed class AnimatorBone
{
    public AnimatorBone(Transform t, string name)
    {
        Transform = t;
        Name = name;
        RestPosition = t.LocalPosition;
        RestRotation = t.LocalRotation;
        RestScale = t.LocalScale;
        // What the rotation setter keeps for the rest rotation, to tell whether the bone is at rest.
        restRotationKept = Quaternion.Normalize(RestRotation);
    }

    public Transform Transform { get; }
    /// <summary>The name the bone was asked for by; poses pass the same string literal frame after frame.</summary>
    public string Name { get; }
    public Vector3 RestPosition { get; }
    public Quaternion RestRotation { get; }
    public Vector3 RestScale { get; }
    readonly Quaternion restRotationKept;

    /// <summary>
    /// Back to rest, writing only what is away from it: a crowd's bones mostly keep some of their
    /// rest placement, and every write marks the transform moved.
    /// </summary>
    public void Restore()
    {
        var t = Transform;
        if (!t.GameObject.IsAlive) return;
        if (!Same(t.LocalPosition, RestPosition)) t.LocalPosition = RestPosition;
        if (!Same(t.LocalRotation, restRotationKept)) t.LocalRotation = RestRotation;
        if (!Same(t.LocalScale, RestScale)) t.LocalScale = RestScale;
    }

    // Bit for bit, so that a signed zero or a NaN left by a pose is written over as before.
    static bool Same(Vector3 a, Vector3 b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    static bool Same(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
