using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// What a pose function works with: the time into the state and bone moves relative to each
/// bone's rest pose (its local placement when the animator first touched it). Bones are found
/// by name among the animator's object and its descendants; an unknown name is ignored.
/// Every frame bones start again from rest, so a pose only says how far from rest they are now.
/// </summary>
public readonly struct AnimatorPose
{
    internal AnimatorPose(Animator animator, float time, float normalizedTime, float length)
    {
        Animator = animator;
        Time = time;
        NormalizedTime = normalizedTime;
        Length = length;
    }

    public Animator Animator { get; }
    /// <summary>Seconds into the current cycle (loops wrap, a held state stops at its length).</summary>
    public float Time { get; }
    /// <summary>Time as a fraction of the state's length, 0 to 1.</summary>
    public float NormalizedTime { get; }
    public float Length { get; }

    /// <summary>Phase angle in radians for a wave that repeats <paramref name="cycles"/> times per state length.</summary>
    public float Phase(float cycles = 1f) => NormalizedTime * cycles * 2f * MathF.PI;

    public Transform? Bone(string name) => Animator.GetBone(name);

    /// <summary>Places the bone at its rest position plus a local offset.</summary>
    public void Move(string bone, Vector3 offset) => Animator.FindBone(bone)?.Place(offset);

    /// <summary>Turns the bone from its rest rotation by local Euler angles in degrees.</summary>
    public void Turn(string bone, Vector3 eulerDegrees) => Animator.FindBone(bone)?.Turn(eulerDegrees);

    /// <summary>Scales the bone's rest scale by a factor per axis.</summary>
    public void Scale(string bone, Vector3 factor) => Animator.FindBone(bone)?.Resize(factor);

    public void Scale(string bone, float factor) => Scale(bone, new Vector3(factor));
}
