using System.Numerics;

namespace Stoneline.Platform;

/// <summary>A transform an animator moves, with the local placement it returns to between frames.</summary>
internal sealed class AnimatorBone
{
    public AnimatorBone(Transform t)
    {
        Transform = t;
        RestPosition = t.LocalPosition;
        RestRotation = t.LocalRotation;
        RestScale = t.LocalScale;
    }

    public Transform Transform { get; }
    public Vector3 RestPosition { get; }
    public Quaternion RestRotation { get; }
    public Vector3 RestScale { get; }

    public void Restore()
    {
        if (!Transform.GameObject.IsAlive) return;
        Transform.LocalPosition = RestPosition;
        Transform.LocalRotation = RestRotation;
        Transform.LocalScale = RestScale;
    }
}
