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
    /// Swept collision against everything, so fast bodies do not tunnel. Slow bodies keep it too: its
    /// early contacts make a walker slide smoothly along a wall instead of catching on it.
    /// </summary>
    Continuous,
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
