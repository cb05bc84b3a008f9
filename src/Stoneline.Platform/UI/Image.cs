namespace Stoneline.Platform;

/// <summary>
/// A filled shape or picture. Panels are images too. <see cref="Shape"/> names what the renderer
/// draws: "rect", "rounded", "circle", "star", "hand", "icon:spinner", or any picture it knows.
/// </summary>
public sealed class Image : Graphic
{
    [SerializeField] float fill = 1f;

    [field: SerializeField] public string Shape { get; set; } = "rect";

    /// <summary>Share of the shape shown, 0 to 1, filled from the left.</summary>
    public float FillAmount
    {
        get => fill;
        set => fill = Mathf.Clamp01(value);
    }
}
