using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// Root of a user-interface tree. Its children are laid out on a reference canvas of
/// 1080 x 1920 units, which is scaled uniformly to fit the window.
/// Canvas space: units of the reference canvas, origin top left, y down (what is drawn and hit).
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f, ReferenceHeight = 1920f;

    internal readonly List<Graphic> graphicsInOrder = new();

    /// <summary>Canvases draw in ascending order; higher ones are on top and are hit first.</summary>
    [field: SerializeField] public int SortOrder { get; set; }
    [field: SerializeField] public CanvasFit Fit { get; set; } = CanvasFit.Letterbox;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 0.5f;
    /// <summary>Where canvas (0, 0) lies in the window, in pixels.</summary>
    public Vector2 Offset { get; private set; }
    /// <summary>The canvas in canvas units: the reference size, or larger in one direction when expanded.</summary>
    public Vector2 Size { get; private set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>Graphics of this canvas in drawing order (parents before children, later siblings on top), as of the last layout.</summary>
    public IReadOnlyList<Graphic> DrawList => graphicsInOrder;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Offset + canvasPoint * Scale;
    public Vector2 ScreenToCanvas(Vector2 windowPixels) => (windowPixels - Offset) / Scale;
    public Rect CanvasToScreen(Rect r) => new(Offset.X + r.X * Scale, Offset.Y + r.Y * Scale, r.Width * Scale, r.Height * Scale);

    /// <summary>Scale and placement of the canvas in a window of the given size.</summary>
    public static (float scale, Vector2 offset, Vector2 size) FitTo(int width, int height, CanvasFit fit)
    {
        float s = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        if (fit == CanvasFit.Expand) return (s, Vector2.Zero, new Vector2(width / s, height / s));
        var off = new Vector2((width - ReferenceWidth * s) * 0.5f, (height - ReferenceHeight * s) * 0.5f);
        return (s, off, new Vector2(ReferenceWidth, ReferenceHeight));
    }

    internal void UpdateFit(ScreenSize screen)
    {
        var (s, off, size) = FitTo(screen.Width, screen.Height, Fit);
        Scale = s;
        Offset = off;
        Size = size;
    }

    protected internal override void OnEnable() => UiSystem.For(GameObject.Engine!).Register(this);
    protected internal override void OnDisable() => UiSystem.For(GameObject.Engine!).Unregister(this);
}
