using Stoneline.Platform;

/// <summary>
/// Catches what falls off the course: a character with a checkpoint goes back to it; an archer of
/// the crowd has none, and the fall is its death.
/// </summary>
public class KillZone : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        var checkpoint = other.GetComponent<CheckpointController>();
        if (checkpoint != null)
        {
            checkpoint.LoadCheckpoint();
            return;
        }
        other.GetComponent<_Quorvel._Scripts.ElementRelated.PlayerElement>()?.DieForFall();
    }
}
