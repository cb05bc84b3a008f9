using Stoneline.Platform;

/// <summary>Feeds the heights of two bars to the two-bar shader of its renderer.</summary>
public class UpdateBarRanges : Component
{
    public Transform topLine = null!;
    public Transform bottomLine = null!;
    Renderer? target;

    protected override void Awake() => target = GetComponent<Renderer>();

    public override void Update()
    {
        if (target is not { } renderer || !renderer.Exists() || !topLine.Exists() || !bottomLine.Exists()) return;
        if (renderer.Material is not { } material) return;
        material.SetFloat(Material.TopLine, topLine.Position.Y);
        material.SetFloat(Material.BottomLine, bottomLine.Position.Y);
    }
}
