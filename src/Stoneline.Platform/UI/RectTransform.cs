using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// Placement of a user-interface element inside its parent's rectangle. The inputs follow the
/// familiar convention: anchors, pivot and anchored position are measured with y up, relative to
/// the parent. Local rotation about z and local scale come from the object's <see cref="Transform"/>,
/// so tweens of those act on the element. The Transform's local position is not used.
/// The results (canvas-space rectangle, pivot, rotation) are refreshed by each layout pass.
/// </summary>
public sealed class RectTransform : Component
{
    [field: SerializeField] public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    [field: SerializeField] public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    [field: SerializeField] public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>The pivot's offset from the anchors' reference point, canvas units, y up.</summary>
    [field: SerializeField] public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size beyond the distance between the anchors (the whole size when they coincide).</summary>
    [field: SerializeField] public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    // Local (pivot-relative, y up) to canvas (y up) placement from the last layout.
    Matrix3x2 toCanvas = Matrix3x2.Identity;
    Matrix3x2 fromCanvas = Matrix3x2.Identity;
    bool invertible = true;
    float canvasHeight = Canvas.ReferenceHeight;
    internal int layoutStamp;

    /// <summary>The element's own rectangle around its pivot, unscaled, y up.</summary>
    public Rect Rect { get; private set; }
    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>The canvas it was last laid out on; null when it is not under an active canvas.</summary>
    public Canvas? Canvas { get; internal set; }
    /// <summary>Product of the alphas of the enabled canvas groups on it and above it.</summary>
    public float GroupAlpha { get; internal set; } = 1f;
    /// <summary>False when an enabled canvas group on it or above it is not interactable.</summary>
    public bool GroupInteractable { get; internal set; } = true;
    /// <summary>False when an enabled canvas group on it or above it lets the pointer through.</summary>
    public bool BlocksRaycasts { get; internal set; } = true;

    /// <summary>Where the pivot lies in canvas space (y down).</summary>
    public Vector2 CanvasPivot { get; private set; }
    /// <summary>Size after the scales of it and its parents, canvas units.</summary>
    public Vector2 CanvasSize { get; private set; }
    /// <summary>From the (unrotated) top-left corner to the pivot, scaled, y down.</summary>
    public Vector2 CanvasPivotOffset { get; private set; }
    /// <summary>Total turn on screen in degrees, clockwise positive (y down).</summary>
    public float CanvasRotation { get; private set; }
    /// <summary>Bounds in canvas space (y down); the exact rectangle when nothing is rotated.</summary>
    public Rect CanvasRect { get; private set; }
    /// <summary>Bounds in window pixels.</summary>
    public Rect ScreenRect => Canvas == null ? CanvasRect : Canvas.CanvasToScreen(CanvasRect);

    /// <summary>Adds a rectangle that fills the parent's, for a label or button added to a bare object.</summary>
    internal static RectTransform AddFilling(GameObject go)
    {
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>Lays out as the whole of a canvas (the canvas's own object).</summary>
    internal void LayoutAsRoot(Vector2 canvasSize, out Matrix3x2 world, out Rect rect)
    {
        world = Matrix3x2.Identity;
        rect = new Rect(0, 0, canvasSize.X, canvasSize.Y);
        Store(world, rect, canvasSize.Y);
    }

    /// <summary>Lays out inside the parent's rectangle; returns this element's placement for its children.</summary>
    internal void Layout(in Matrix3x2 parentWorld, in Rect parentRect, float canvasH, out Matrix3x2 world, out Rect rect)
    {
        var pMin = parentRect.Position;
        var pSize = parentRect.Size;
        var aMin = pMin + AnchorMin * pSize;
        var aMax = pMin + AnchorMax * pSize;
        var size = aMax - aMin + SizeDelta;
        var pivotPos = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);

        var t = Transform;
        var s = t.LocalScale;
        var axis = Vector3.Transform(Vector3.UnitX, t.LocalRotation);
        float angle = MathF.Atan2(axis.Y, axis.X);
        var local = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotPos);
        world = local * parentWorld;
        Store(world, rect, canvasH);
    }

    void Store(in Matrix3x2 world, in Rect rect, float canvasH)
    {
        toCanvas = world;
        invertible = Matrix3x2.Invert(world, out fromCanvas);
        canvasHeight = canvasH;
        Rect = rect;

        var x = new Vector2(world.M11, world.M12);
        var y = new Vector2(world.M21, world.M22);
        var scaled = new Vector2(rect.Width * x.Length(), rect.Height * y.Length());
        CanvasSize = scaled;
        CanvasRotation = -MathF.Atan2(world.M12, world.M11) * Mathf.Rad2Deg;
        CanvasPivot = Down(world.Translation);
        var pivot = rect.Width == 0 || rect.Height == 0 ? Vector2.Zero : new Vector2(-rect.X / rect.Width, -rect.Y / rect.Height);
        CanvasPivotOffset = new Vector2(pivot.X * scaled.X, (1f - pivot.Y) * scaled.Y);

        var c0 = Down(Vector2.Transform(new Vector2(rect.XMin, rect.YMin), world));
        var c1 = Down(Vector2.Transform(new Vector2(rect.XMax, rect.YMin), world));
        var c2 = Down(Vector2.Transform(new Vector2(rect.XMax, rect.YMax), world));
        var c3 = Down(Vector2.Transform(new Vector2(rect.XMin, rect.YMax), world));
        CanvasRect = Rect.FromMinMax(Vector2.Min(Vector2.Min(c0, c1), Vector2.Min(c2, c3)),
                                     Vector2.Max(Vector2.Max(c0, c1), Vector2.Max(c2, c3)));
    }

    Vector2 Down(Vector2 up) => new(up.X, canvasHeight - up.Y);

    /// <summary>Whether a canvas-space point (y down) lies on the element, rotation and scale included.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!invertible) return false; // scaled to nothing
        var local = Vector2.Transform(Down(canvasPoint), fromCanvas);
        return Rect.Contains(local);
    }

    /// <summary>Whether a window pixel lies on the element.</summary>
    public bool ContainsScreenPoint(Vector2 windowPixels) =>
        Canvas != null && ContainsCanvasPoint(Canvas.ScreenToCanvas(windowPixels));

    /// <summary>The pivot-relative local point (y up) of a canvas-space point.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) => Vector2.Transform(Down(canvasPoint), fromCanvas);
    public Vector2 LocalToCanvas(Vector2 local) => Down(Vector2.Transform(local, toCanvas));

    protected internal override void OnEnable() => UiSystem.For(GameObject.Engine!).Register(this);
    protected internal override void OnDisable() => UiSystem.For(GameObject.Engine!).Unregister(this);
}
