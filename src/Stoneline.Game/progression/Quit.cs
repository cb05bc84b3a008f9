using Stoneline.Platform;

/// <summary>Leaves the app when Escape goes down.</summary>
public class Quit : Component
{
}
