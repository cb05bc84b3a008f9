using Stoneline.Platform;

/// <summary>Sends a character that falls in back to its last checkpoint.</summary>
public class KillZone : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        var checkpoint = other.GetComponent<CheckpointController>();
        if (checkpoint == null) return;
        checkpoint.LoadCheckpoint();
    }
}
