namespace Stoneline.Platform;

/// <summary>Base of every collider shape attached to a scene object.</summary>
public abstract class Collider : Component
{
}
