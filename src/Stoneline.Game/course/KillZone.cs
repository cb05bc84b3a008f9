using Stoneline.Platform;

/// <summary>Sends a character that falls in back to its last checkpoint.</summary>
public class KillZone : Component
{
}
