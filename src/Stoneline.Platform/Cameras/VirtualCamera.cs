using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// One view of the scene: where the main camera should be and where it should look. While its
/// object is active and it is enabled it is a candidate for the <see cref="CameraBrain"/>, which
/// shows the one with the highest <see cref="Priority"/>, the most recently activated on a tie.
/// After LateUpdate it moves its own object to the view's pose, so the object always shows
/// where the view is.
/// </summary>
public sealed class VirtualCamera : Component, ILiveListItem
{
    static int activationCounter;

    /// <summary>Target the view keeps <see cref="FollowOffset"/> away from; none keeps the view where its object is.</summary>
    public Transform? Follow;
    /// <summary>Target the view turns to; none keeps the rotation of the view's object.</summary>
    public Transform? LookAt;
    /// <summary>World-space offset from the follow target to the camera.</summary>
    public Vector3 FollowOffset = new(0f, 5f, -10f);
    /// <summary>World-space offset from the look-at target to the point looked at.</summary>
    public Vector3 LookOffset;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public int Priority = 10;
    /// <summary>Seconds over which the view closes about two thirds of the gap to its follow target; 0 follows rigidly.</summary>
    public float Damping;
    /// <summary>
    /// World width that must fit across the picture at the framing point, whatever the window's
    /// shape: a narrow window opens the field of view until it does. 0 keeps <see cref="FieldOfView"/>.
    /// </summary>
    public float FrameWidth;
    /// <summary>World-space offset from the follow target (else the look-at target) to the framing point.</summary>
    public Vector3 FrameOffset;
    /// <summary>Framing never opens the vertical field of view beyond this many degrees.</summary>
    public float MaxFieldOfView = 80f;

    int ILiveListItem.LiveSlot { get; set; } = -1;
    bool hasPose;

    /// <summary>Order of activation; higher is more recent.</summary>
    public int ActivationStamp { get; private set; }

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Whether a brain is showing this view right now (blending to it counts).</summary>
    public bool IsLive { get; internal set; }

    /// <summary>
    /// The vertical field of view for a picture <paramref name="aspect"/> times as wide as it is high:
    /// <see cref="FieldOfView"/>, opened just enough (up to <see cref="MaxFieldOfView"/>) that
    /// <see cref="FrameWidth"/> fits across it at the framing point, centred on that point.
    /// </summary>
    public float FieldOfViewFor(float aspect)
    {
        if (FrameWidth <= 0f || !(aspect > 0f)) return FieldOfView;
        var anchor = Follow.Exists() ? Follow : LookAt.Exists() ? LookAt : null;
        if (anchor == null) return FieldOfView;
        var t = Transform;
        var toPoint = anchor.Position + FrameOffset - t.Position;
        float depth = Vector3.Dot(toPoint, t.Forward);
        if (depth <= 0.01f) return FieldOfView;
        float side = MathF.Abs(Vector3.Dot(toPoint, t.Right));
        float tanHalfWide = (side + FrameWidth / 2f) / depth;
        float needed = 2f * MathF.Atan(tanHalfWide / aspect) * Mathf.Rad2Deg;
        return MathF.Max(FieldOfView, MathF.Min(needed, MathF.Max(FieldOfView, MaxFieldOfView)));
    }

    internal void UpdatePose(float dt)
    {
        var t = Transform;
        var pos = t.Position;
        if (Follow.Exists())
        {
            var desired = Follow.Position + FollowOffset;
            if (Damping > 0f && hasPose && dt > 0f) pos = Vector3.Lerp(pos, desired, 1f - MathF.Exp(-dt / Damping));
            else if (Damping <= 0f || !hasPose) pos = desired;
            t.Position = pos;
        }
        if (LookAt.Exists())
        {
            var dir = LookAt.Position + LookOffset - pos;
            if (dir.LengthSquared() > 1e-10f) t.Rotation = Rotations.LookRotation(dir, Vector3.UnitY);
        }
        hasPose = true;
    }

    protected internal override void OnEnable()
    {
        ActivationStamp = Interlocked.Increment(ref activationCounter);
        hasPose = false;
        var system = VirtualCameraSystem.Of(this);
        system.Add(this);
        // Place the view at once, so a brain choosing it this frame blends towards the right pose.
        UpdatePose(0f);
    }

    protected internal override void OnDisable()
    {
        IsLive = false;
        VirtualCameraSystem.Of(this).Remove(this);
    }
}
