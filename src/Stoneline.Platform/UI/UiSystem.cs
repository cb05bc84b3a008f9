using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// The engine's user interface: the elements that are enabled now, the layout pass that places
/// them, the pointer events, and lookups by name for scripts and tests.
/// Layout runs after LateUpdate each frame (and before any hit test), so the renderer reads fresh
/// rectangles from <see cref="Canvases"/> and <see cref="WorldGraphics"/>.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> roots = new();
    readonly List<RectTransform> elements = new();
    readonly List<Graphic> graphics = new();
    readonly List<Button> buttons = new();
    readonly List<Graphic> worldGraphics = new();
    readonly PointerDispatcher pointer;
    Engine? engine;
    int stamp;

    public UiSystem()
    {
        pointer = new PointerDispatcher(this);
        if (Engine.HasCurrent) engine = Engine.Current;
    }

    /// <summary>The user interface of an engine, created on first use.</summary>
    public static UiSystem For(Engine engine)
    {
        var s = engine.GetSystem<UiSystem>();
        s.engine = engine;
        return s;
    }

    public static UiSystem Current => For(Engine.Current);

    internal Engine Engine => engine ?? throw new InvalidOperationException("The user interface is not attached to an engine.");

    /// <summary>Top-level canvases in drawing order (ascending sort order); each holds its draw list.</summary>
    public IReadOnlyList<Canvas> Canvases => roots;
    /// <summary>Graphics outside any canvas (captions in the world), drawn at their object's position.</summary>
    public IReadOnlyList<Graphic> WorldGraphics => worldGraphics;

    /// <summary>How far, in window pixels, a held pointer must move before a drag begins.</summary>
    public float DragThreshold { get => pointer.DragThreshold; set => pointer.DragThreshold = MathF.Max(0f, value); }

    internal void Register(Canvas c) => canvases.Add(c);
    internal void Unregister(Canvas c) => canvases.Remove(c);
    internal void Register(RectTransform r) => elements.Add(r);
    internal void Unregister(RectTransform r) => elements.Remove(r);
    internal void Register(Graphic g) => graphics.Add(g);
    internal void Unregister(Graphic g) => graphics.Remove(g);
    internal void Register(Button b) => buttons.Add(b);
    internal void Unregister(Button b) => buttons.Remove(b);

    void IEngineSystem.BeforeUpdate() => pointer.Process(Engine.Input);
    void IEngineSystem.AfterLateUpdate() => Layout();
    void IEngineSystem.SceneChanged() => pointer.Forget();

    // ---- layout ----

    /// <summary>Places every element of every canvas and rebuilds the draw lists.</summary>
    public void Layout()
    {
        stamp++;
        CollectRoots();
        for (int i = 0; i < roots.Count; i++) LayoutCanvas(roots[i]);

        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.layoutStamp == stamp) continue;
            e.Canvas = null;
            e.GroupAlpha = 1f;
            e.GroupInteractable = true;
            e.BlocksRaycasts = true;
        }
        worldGraphics.Clear();
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (g.layoutStamp != stamp && g.GetComponentInParent<Canvas>() == null) worldGraphics.Add(g);
        }
    }

    void CollectRoots()
    {
        roots.Clear();
        for (int i = 0; i < canvases.Count; i++)
            if (!HasCanvasAbove(canvases[i])) roots.Add(canvases[i]);
        // Insertion sort: stable, and no garbage for the few canvases a scene has.
        for (int i = 1; i < roots.Count; i++)
        {
            var c = roots[i];
            int j = i - 1;
            while (j >= 0 && roots[j].SortOrder > c.SortOrder) { roots[j + 1] = roots[j]; j--; }
            roots[j + 1] = c;
        }
    }

    static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return true;
        return false;
    }

    void LayoutCanvas(Canvas canvas)
    {
        canvas.UpdateFit(Engine.Screen);
        canvas.graphicsInOrder.Clear();
        var go = canvas.GameObject;
        var world = Matrix3x2.Identity;
        var rect = new Rect(0, 0, canvas.Size.X, canvas.Size.Y);
        go.GetComponent<RectTransform>()?.LayoutAsRoot(canvas.Size, out world, out rect);
        Visit(canvas, go, world, rect, 1f, true, true);
    }

    void Visit(Canvas canvas, GameObject go, in Matrix3x2 world, in Rect rect, float alpha, bool interactable, bool blocks)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
            {
                alpha *= g.Alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
            }
        }

        var rt = go.GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.layoutStamp = stamp;
            rt.Canvas = canvas;
            rt.GroupAlpha = alpha;
            rt.GroupInteractable = interactable;
            rt.BlocksRaycasts = blocks;
        }

        int first = canvas.graphicsInOrder.Count;
        Button? button = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Graphic graphic)
            {
                graphic.layoutStamp = stamp;
                graphic.tint = Color.White;
                canvas.graphicsInOrder.Add(graphic);
            }
            else if (c is Button b) button ??= b;
        }
        if (button != null)
        {
            var tint = button.CurrentTint;
            for (int i = first; i < canvas.graphicsInOrder.Count; i++) canvas.graphicsInOrder[i].tint = tint;
        }

        var kids = go.Transform.ChildList;
        float canvasH = canvas.Size.Y;
        for (int i = 0; i < kids.Count; i++)
        {
            var kid = kids[i].GameObject;
            if (!kid.ActiveInHierarchy) continue;
            var krt = kid.GetComponent<RectTransform>();
            if (krt == null)
            {
                // A plain object in the tree: its children use the same rectangle.
                Visit(canvas, kid, world, rect, alpha, interactable, blocks);
                continue;
            }
            krt.Layout(world, rect, canvasH, out var kWorld, out var kRect);
            Visit(canvas, kid, kWorld, kRect, alpha, interactable, blocks);
        }
    }

    // ---- hit tests and lookups ----

    /// <summary>The top-most pointer target under a window pixel: the highest canvas, the last-drawn graphic.</summary>
    public GameObject? Raycast(Vector2 windowPixels)
    {
        Layout();
        for (int c = roots.Count - 1; c >= 0; c--)
        {
            var canvas = roots[c];
            var canvasPoint = canvas.ScreenToCanvas(windowPixels);
            var list = canvas.graphicsInOrder;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var g = list[i];
                if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
                var rt = g.RectTransform;
                if (rt.BlocksRaycasts && rt.ContainsCanvasPoint(canvasPoint)) return g.GameObject;
            }
        }
        return null;
    }

    /// <summary>The first enabled button on an active object of that name that takes clicks now.</summary>
    public Button? FindButton(string name)
    {
        Layout();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.GameObject.Name == name && b.IsInteractable) return b;
        }
        return null;
    }

    /// <summary>The first active element of that name.</summary>
    public RectTransform? FindElement(string name)
    {
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].GameObject.Name == name && elements[i].IsActiveAndEnabled) return elements[i];
        return null;
    }

    /// <summary>Window-pixel bounds of the first active element of that name on a canvas.</summary>
    public bool TryGetScreenRect(string name, out Rect rect)
    {
        Layout();
        var e = FindElement(name);
        rect = e?.Canvas != null ? e.ScreenRect : default;
        return e?.Canvas != null;
    }

    /// <summary>
    /// Presses and releases the named button as a real pointer would, at its centre: game polling
    /// sees the press, the button's handlers run in the next frame's event pass. False (and nothing
    /// happens) when no active, interactable button has that name.
    /// </summary>
    public bool Click(string elementName)
    {
        var b = FindButton(elementName);
        if (b == null) return false;
        var at = b.RectTransform.Canvas != null ? b.RectTransform.ScreenRect.Center : Engine.Input.PointerPosition;
        pointer.QueueClick(b.GameObject, at, Engine.Input);
        return true;
    }
}
