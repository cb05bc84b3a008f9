namespace Stoneline.Platform;

/// <summary>Which threads a physics step runs on.</summary>
public enum PhysicsThreading
{
    /// <summary>One thread for a few bodies, the library's pool for a crowd.</summary>
    Auto,
    OneThread,
    /// <summary>The library's worker threads, whatever the scene.</summary>
    Pool,
}
