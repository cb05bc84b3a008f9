using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// A transform an animator moves, with the local placement it returns to between frames. A frame's
/// return to rest waits until the pose has run, and then covers only what the pose left alone:
/// a bone the pose moves is written once a frame, not put back and moved again.
/// </summary>
internal sealed class AnimatorBone
{
    const byte PositionLeft = 1, RotationLeft = 2, ScaleLeft = 4, AllLeft = PositionLeft | RotationLeft | ScaleLeft;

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
    /// <summary>The name the bone was asked for by; poses pass the same string object frame after frame.</summary>
    public string Name { get; }
    public Vector3 RestPosition { get; }
    public Quaternion RestRotation { get; }
    public Vector3 RestScale { get; }
    readonly Quaternion restRotationKept;
    // What of the rest placement is still owed this frame (the pose has not set it).
    byte owed;

    /// <summary>A frame's pose begins: everything is owed its rest placement unless the pose sets it.</summary>
    public void Owe() => owed = AllLeft;

    // The last turn asked for, and what it came to: many poses hold a bone at a fixed angle.
    Vector3 turnDegrees;
    Quaternion turnTo, turnKept;
    bool turned;

    // Each write below is skipped when the bone already holds exactly what it would write, so a
    // pose that keeps a bone still does not mark it moved frame after frame.

    public void Place(Vector3 offset)
    {
        owed &= unchecked((byte)~PositionLeft);
        var to = RestPosition + offset;
        if (!Same(Transform.LocalPosition, to)) Transform.LocalPosition = to;
    }

    /// <summary>From the rest rotation by local Euler angles in degrees.</summary>
    public void Turn(Vector3 degrees)
    {
        owed &= unchecked((byte)~RotationLeft);
        if (!turned || !Same(degrees, turnDegrees))
        {
            turnDegrees = degrees;
            turnTo = RestRotation * Rotations.Euler(degrees);
            turnKept = Quaternion.Normalize(turnTo);
            turned = true;
        }
        if (!Same(Transform.LocalRotation, turnKept)) Transform.LocalRotation = turnTo;
    }

    public void Resize(Vector3 factor)
    {
        owed &= unchecked((byte)~ScaleLeft);
        var to = RestScale * factor;
        if (!Same(Transform.LocalScale, to)) Transform.LocalScale = to;
    }

    /// <summary>
    /// Back to rest in what is still owed, writing only what is away from it (a write marks the
    /// transform moved). Reads the same as putting the whole bone back before the pose ran.
    /// </summary>
    public void Settle()
    {
        byte left = owed;
        owed = 0;
        if (left == 0) return;
        var t = Transform;
        if (t.Destroyed) return;
        if ((left & PositionLeft) != 0 && !Same(t.LocalPosition, RestPosition)) t.LocalPosition = RestPosition;
        if ((left & RotationLeft) != 0 && !Same(t.LocalRotation, restRotationKept)) t.LocalRotation = RestRotation;
        if ((left & ScaleLeft) != 0 && !Same(t.LocalScale, RestScale)) t.LocalScale = RestScale;
    }

    // Bit for bit, so that a signed zero or a NaN left by a pose is written over as before.
    static bool Same(Vector3 a, Vector3 b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    static bool Same(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
