using System.Numerics;

namespace Stoneline.Platform;

/// <summary>What a pointer handler is told. One instance is reused for every event: read it, do not keep it.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in window pixels, origin top left, y down.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous event of this press, window pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the press began, window pixels.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The element the pointer went down on (the top-most target under it).</summary>
    public GameObject? PressTarget { get; internal set; }
    /// <summary>The top-most target under the pointer now.</summary>
    public GameObject? CurrentTarget { get; internal set; }
    public bool Dragging { get; internal set; }
}
