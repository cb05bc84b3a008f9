namespace Stoneline.Platform;

/// <summary>
/// A pressable element: a click (down and up on it, no drag) calls <see cref="OnClick"/> while it
/// is interactable. Its own object's graphics are tinted by its state.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    RectTransform? rect;

    /// <summary>Bound by code after the element is made; copies start unbound.</summary>
    public UiEvent OnClick { get; } = new();

    [field: SerializeField] public bool Interactable { get; set; } = true;
    [field: SerializeField] public Color NormalTint { get; set; } = Color.White;
    [field: SerializeField] public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    [field: SerializeField] public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down on this button right now.</summary>
    public bool IsPressed { get; private set; }

    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? RectTransform.AddFilling(GameObject);

    /// <summary>Takes clicks: enabled, active, interactable, and no canvas group above says otherwise.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && RectTransform.GroupInteractable;

    internal Color CurrentTint => !IsInteractable ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable;
    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => IsPressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable) OnClick.Invoke();
    }

    protected internal override void Awake() => _ = RectTransform;
    protected internal override void OnEnable() => UiSystem.For(GameObject.Engine!).Register(this);

    protected internal override void OnDisable()
    {
        IsPressed = false;
        UiSystem.For(GameObject.Engine!).Unregister(this);
    }
}
