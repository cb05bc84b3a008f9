using System.Numerics;

namespace Stoneline.Platform;

/// <summary>Tweens of a transform's placement; each has the transform as its target.</summary>
public static class TransformTweens
{
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Tweens.Start(new TransformTween(transform, TransformChannel.LocalScale, to, duration));

    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector3(to), duration);

    public static Tween TweenScaleX(this Transform transform, float to, float duration) =>
        Tweens.Start(new TransformTween(transform, TransformChannel.LocalScaleX, new Vector3(to, 0f, 0f), duration));

    public static Tween TweenScaleY(this Transform transform, float to, float duration) =>
        Tweens.Start(new TransformTween(transform, TransformChannel.LocalScaleY, new Vector3(0f, to, 0f), duration));

    public static Tween TweenScaleZ(this Transform transform, float to, float duration) =>
        Tweens.Start(new TransformTween(transform, TransformChannel.LocalScaleZ, new Vector3(0f, 0f, to), duration));

    /// <summary>Moves to a world position.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Tweens.Start(new TransformTween(transform, TransformChannel.Position, to, duration));

    /// <summary>Moves to a world height; x and z stay free.</summary>
    public static Tween TweenPositionY(this Transform transform, float to, float duration) =>
        Tweens.Start(new TransformTween(transform, TransformChannel.PositionY, new Vector3(0f, to, 0f), duration));

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Tweens.Start(new TransformTween(transform, TransformChannel.LocalPosition, to, duration));

    /// <summary>Turns to local Euler angles in degrees, the short way.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.TweenLocalRotation(Rotations.Euler(eulerDegrees), duration);

    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float duration) =>
        Tweens.Start(new TransformTween(transform, TransformChannel.LocalRotation, to, duration));

    /// <summary>Turns to world Euler angles in degrees, the short way.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.TweenRotation(Rotations.Euler(eulerDegrees), duration);

    public static Tween TweenRotation(this Transform transform, Quaternion to, float duration) =>
        Tweens.Start(new TransformTween(transform, TransformChannel.Rotation, to, duration));

    /// <summary>Kills every tween that has this transform as its target.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);
}
