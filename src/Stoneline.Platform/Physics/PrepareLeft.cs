namespace Stoneline.Platform;

/// <summary>What a worker thread left of a body's preparation for the calling thread.</summary>
internal enum PrepareLeft : byte
{
    /// <summary>All of it: a kinematic body, or one the library must wake.</summary>
    Whole,
    /// <summary>Its velocity is set; turning its sweep on or off (and its look-ahead) is left.</summary>
    Sweep,
}
