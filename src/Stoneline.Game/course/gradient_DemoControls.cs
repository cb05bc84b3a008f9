using Stoneline.Platform;

/// <summary>Moves the two shader bars with the q, a, w and s keys.</summary>
public class gradient_DemoControls : Component
{
    public Transform topBar = null!;
    public Transform bottomBar = null!;
}
