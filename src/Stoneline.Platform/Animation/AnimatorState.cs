namespace Stoneline.Platform;

/// <summary>Moves an animator's bones for one moment of a state; called every frame the state plays.</summary>
public delegate void AnimatorPoseFunc(AnimatorPose pose);

/// <summary>
/// One named state of an <see cref="AnimatorController"/>: a procedural pose over time. A looping
/// state repeats every <see cref="Length"/> seconds; otherwise it plays once and then moves on to
/// <see cref="Next"/>, or holds its last pose when there is none.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimatorPoseFunc? pose, float length, bool loop, string? next)
    {
        Name = name;
        Pose = pose;
        Length = length;
        Loop = loop;
        Next = next;
    }

    public string Name { get; }
    public AnimatorPoseFunc? Pose { get; }
    /// <summary>Seconds of one cycle (or of the single play).</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>State to go to when a non-looping state ends; null holds the last pose.</summary>
    public string? Next { get; }
    internal int NextIndex { get; set; } = -1;
}
