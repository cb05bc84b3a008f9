using System.Numerics;
using Stoneline.Platform;

/// <summary>Remembers a character's checkpoint and puts the character back there on request.</summary>
public class CheckpointController : Component
{
    public Vector3 checkpointPosition;

    public void LoadCheckpoint() => throw new NotImplementedException();
}
