namespace Stoneline.Platform;

/// <summary>A text label. Sizes are canvas units (world units times the object's scale for a caption outside any canvas).</summary>
public sealed class Text : Graphic
{
    [field: SerializeField] public string Value { get; set; } = "";
    /// <summary>Line height in canvas units.</summary>
    [field: SerializeField] public float FontSize { get; set; } = 48f;
    [field: SerializeField] public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    [field: SerializeField] public bool Bold { get; set; } = true;
    /// <summary>A dark rim around the letters, for labels over the busy scene.</summary>
    [field: SerializeField] public bool Outline { get; set; }
    [field: SerializeField] public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.8f);

    public override string ToString() => $"Text \"{Value}\" on {GameObject}";
}
