using System.Numerics;
using Stoneline.Platform;

/// <summary>A trigger across the course: a character with a checkpoint that passes it is sent back here from then on.</summary>
public class CheckpointMarker : Component
{
    /// <summary>Where a character comes back, relative to the marker, turned with it but not scaled.</summary>
    public Vector3 respawnOffset;

    // Markers are stretched across the course, so the offset must not grow with the scale.
    public Vector3 RespawnPoint => Transform.Position + Vector3.Transform(respawnOffset, Transform.Rotation);
}
