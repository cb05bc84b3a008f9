namespace Stoneline.Platform;

/// <summary>Fades and gates a whole subtree: alpha multiplies down, and either switch turns off what lies below.</summary>
public sealed class CanvasGroup : Component
{
    [SerializeField] float alphaValue = 1f;

    /// <summary>0 (invisible) to 1; values outside are clamped.</summary>
    public float Alpha
    {
        get => alphaValue;
        set => alphaValue = Mathf.Clamp01(value);
    }

    /// <summary>When false, buttons below take no clicks (they still catch the pointer).</summary>
    [field: SerializeField] public bool Interactable { get; set; } = true;
    /// <summary>When false, the pointer passes through everything below, visible or not.</summary>
    [field: SerializeField] public bool BlocksRaycasts { get; set; } = true;
}
