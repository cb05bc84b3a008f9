/*
 * Animates one channel of a transform from a captured start to a fixed end value. The base tween
 * calls Capture once, when play first gets past the delay, then Apply with eased progress at each
 * step. Both switch on the same channel without a default, so a new channel needs a case in each
 * or it silently does nothing. Vector channels use the vector fields and rotation channels the
 * quaternion fields, so the constructor has to match the channel.
 */
using System.Numerics;

namespace Stoneline.Platform;

/// <summary>Which part of a transform a <see cref="TransformTween"/> drives.</summary>
internal enum TransformChannel : byte
{
    LocalScale,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
    Position,
    PositionY,
    LocalPosition,
    LocalRotation,
    Rotation,
}

/// <summary>
/// Tweens one part of a transform without closures. Single-axis channels leave the other axes to
/// whoever else moves them; rotations take the short way round.
/// </summary>
internal sealed class TransformTween : Tween
{
    readonly Transform transform;
    readonly TransformChannel channel;
    /// <summary>
    /// Single-axis channels read only their own component of this.
    /// </summary>
    readonly Vector3 toVector;
    readonly Quaternion toRotation;
    Vector3 fromVector;
    Quaternion fromRotation;

    public TransformTween(Transform transform, TransformChannel channel, Vector3 to, float duration) : base(duration)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        this.channel = channel;
        toVector = to;
        // Lets a kill by target find this tween through its transform.
        UseTarget(transform);
    }

    /// <summary>
    /// For the rotation channels only: toVector stays zero here, so a vector channel would head for
    /// zero.
    /// </summary>
    public TransformTween(Transform transform, TransformChannel channel, Quaternion to, float duration) : base(duration)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        this.channel = channel;
        // Slerp expects unit quaternions, and this value is also written unchanged at t = 1.
        toRotation = Quaternion.Normalize(to);
        UseTarget(transform);
    }

    /// <summary>
    /// Checked apart from Target, which UseTarget can replace, so a retargeted tween still stops
    /// when the transform it writes to is gone.
    /// </summary>
    protected override bool SubjectAlive => transform.Exists();

    /// <summary>
    /// Runs at the first seek past the delay, not at construction, so a tween in a sequence starts
    /// from where earlier parts left the transform. Later loop passes reuse the same start.
    /// </summary>
    protected override void Capture()
    {
        switch (channel)
        {
            case TransformChannel.LocalScale:
            case TransformChannel.LocalScaleX:
            case TransformChannel.LocalScaleY:
            case TransformChannel.LocalScaleZ:
                fromVector = transform.LocalScale;
                break;
            case TransformChannel.Position:
            case TransformChannel.PositionY:
                fromVector = transform.Position;
                break;
            case TransformChannel.LocalPosition:
                fromVector = transform.LocalPosition;
                break;
            case TransformChannel.LocalRotation:
                fromRotation = transform.LocalRotation;
                break;
            case TransformChannel.Rotation:
                fromRotation = transform.Rotation;
                break;
        }
    }

    protected override void Apply(float t)
    {
        switch (channel)
        {
            case TransformChannel.LocalScale:
                transform.LocalScale = Mix(fromVector, toVector, t);
                break;
            case TransformChannel.LocalScaleX:
                // Re-reads the current scale and replaces one axis, so X and Y tweens running
                // together both keep their effect.
                transform.LocalScale = transform.LocalScale with { X = Mix(fromVector.X, toVector.X, t) };
                break;
            case TransformChannel.LocalScaleY:
                transform.LocalScale = transform.LocalScale with { Y = Mix(fromVector.Y, toVector.Y, t) };
                break;
            case TransformChannel.LocalScaleZ:
                transform.LocalScale = transform.LocalScale with { Z = Mix(fromVector.Z, toVector.Z, t) };
                break;
            case TransformChannel.Position:
                transform.Position = Mix(fromVector, toVector, t);
                break;
            case TransformChannel.PositionY:
                transform.Position = transform.Position with { Y = Mix(fromVector.Y, toVector.Y, t) };
                break;
            case TransformChannel.LocalPosition:
                transform.LocalPosition = Mix(fromVector, toVector, t);
                break;
            case TransformChannel.LocalRotation:
                transform.LocalRotation = Turn(fromRotation, toRotation, t);
                break;
            case TransformChannel.Rotation:
                transform.Rotation = Turn(fromRotation, toRotation, t);
                break;
        }
    }

    /// <summary>
    /// Returns the ends exactly, as a + (b - a) * t may round off b. Other t is not clamped: from 1
    /// to 2 at t = 1.1 gives 2.1, which overshooting eases rely on.
    /// </summary>
    static float Mix(float a, float b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;

    static Vector3 Mix(Vector3 a, Vector3 b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;

    // Slerp goes the short way; an overshooting ease simply carries on past the end.
    static Quaternion Turn(Quaternion a, Quaternion b, float t) => t == 1f ? b : t == 0f ? a : Quaternion.Slerp(a, b, t);
}
