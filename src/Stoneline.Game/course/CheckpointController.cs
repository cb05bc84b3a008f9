using System.Numerics;
using Stoneline.Platform;

/// <summary>
/// Remembers a character's checkpoint and puts the character back there on request. The checkpoint
/// starts where the character stands before its first frame, moves on whenever the character passes
/// a <see cref="CheckpointMarker"/>, and can be set by the level.
/// </summary>
public class CheckpointController : Component
{
    public Vector3 checkpointPosition;
    /// <summary>A checkpoint has been stored (by the level, a marker, or the starting place).</summary>
    public bool hasCheckpoint;

    protected override void Start()
    {
        if (!hasCheckpoint) SetCheckpoint(Transform.Position);
    }

    public void SetCheckpoint(Vector3 position)
    {
        checkpointPosition = position;
        hasCheckpoint = true;
    }

    public void LoadCheckpoint()
    {
        if (!hasCheckpoint) return;
        Transform.Position = checkpointPosition;
        // Whatever it was falling or walking with would fling it off the checkpoint again.
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var marker = other.GetComponent<CheckpointMarker>();
        if (marker != null && marker.Enabled) SetCheckpoint(marker.RespawnPoint);
    }
}
