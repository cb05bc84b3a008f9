namespace Stoneline.Platform;

/// <summary>How a canvas meets a window whose shape differs from the reference.</summary>
public enum CanvasFit
{
    /// <summary>The reference area, scaled to fit and centred; bars of scene show beside or above it.</summary>
    Letterbox,
    /// <summary>Same scale, but the canvas grows to the whole window, so stretched elements reach its edges.</summary>
    Expand,
}
