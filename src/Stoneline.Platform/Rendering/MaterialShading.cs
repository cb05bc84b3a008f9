namespace Stoneline.Platform;

/// <summary>How the window shades a material.</summary>
public enum MaterialShading
{
    /// <summary>Main colour lit by the scene's lights and ambient light.</summary>
    Lit,
    /// <summary>Main colour as it is, no lighting (lines, trails, effects, flat signs).</summary>
    Unlit,
    /// <summary>
    /// Lit, and tinted by world height: <see cref="Material.Color"/> at or above the float
    /// "_TopLine", the colour "_BottomColor" at or below "_BottomLine", blended in between.
    /// </summary>
    HeightGradient,
    /// <summary>Lit and see-through, with bright ripples drifting over it (water).</summary>
    Water,
}
