namespace Stoneline.Platform;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over one fixed step (mass matters).</summary>
    Force,
    /// <summary>m/s², spread over one fixed step (mass ignored).</summary>
    Acceleration,
    /// <summary>N·s, at once (mass matters).</summary>
    Impulse,
    /// <summary>m/s, at once (mass ignored).</summary>
    VelocityChange,
}

public enum CollisionDetectionMode
{
    Discrete,
    /// <summary>
    /// Swept collision, so fast bodies do not tunnel: in each step in which the body moves more than a
    /// quarter of its thinnest extent, or in which it is about to reach a solid other than what it
    /// stands on (there the sweep's early contact makes a walker slide along a wall instead of
    /// catching on it). Out in the open a slow body costs what a discrete one does.
    /// </summary>
    Continuous,
    /// <summary>The same as <see cref="Continuous"/>.</summary>
    ContinuousDynamic,
}

/// <summary>Axes a body may not move or turn along.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezePosition = 14,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezeRotation = 112,
    FreezeAll = 126,
}
