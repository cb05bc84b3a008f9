namespace Stoneline.Platform;

/// <summary>
/// Something the renderer draws for a user-interface element. Under a canvas it is drawn in
/// its element's rectangle; outside any canvas (a caption in the world) it is drawn at the
/// object's world position. It also makes the element a target for the pointer.
/// </summary>
public abstract class Graphic : Component
{
    RectTransform? rect;
    internal int layoutStamp;
    internal Color tint = Color.White;

    [field: SerializeField] public Color Color { get; set; } = Color.White;
    /// <summary>Whether the pointer can hit this graphic (an invisible one still can).</summary>
    [field: SerializeField] public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's placement; when missing, one that fills the parent is added with the graphic.</summary>
    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? RectTransform.AddFilling(GameObject);
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>The colour to draw: own colour, times a button's state tint, alpha times the canvas groups above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var t = tint;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * RectTransform.GroupAlpha);
        }
    }

    protected internal override void Awake() => _ = RectTransform;
    protected internal override void OnEnable() => UiSystem.For(GameObject.Engine!).Register(this);
    protected internal override void OnDisable() => UiSystem.For(GameObject.Engine!).Unregister(this);
}
