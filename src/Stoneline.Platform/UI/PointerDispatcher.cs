using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// Turns the pointer of the input seam into user-interface events once per frame, before the
/// components' Update. The press picks its targets (the nearest handlers above the top-most hit);
/// they keep them until the release, as a finger keeps the element it went down on.
/// </summary>
internal sealed class PointerDispatcher
{
    readonly UiSystem ui;
    readonly PointerEventData data = new();
    readonly PointerEventData scriptData = new();
    bool tracking, dragging;
    GameObject? downTarget, upTarget, clickTarget, dragTarget;
    Vector2 last;
    GameObject? scripted;
    readonly List<GameObject> direct = new();

    public PointerDispatcher(UiSystem ui) => this.ui = ui;

    /// <summary>Window pixels; large enough that a shaky tap is still a click.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>A click on a known element, delivered in the next event pass.</summary>
    public void QueueClick(GameObject target, Vector2 at, InputState input)
    {
        if (input.PointerHeld || scripted != null)
        {
            // A press is in progress (a scripted drag, say) or already claimed: click directly.
            direct.Add(target);
            return;
        }
        scripted = target;
        input.PointerDown(at);
        input.PointerUp(at);
    }

    public void Process(InputState input)
    {
        bool pressed = input.PointerPressed, released = input.PointerReleased, held = input.PointerHeld;
        var pos = input.PointerPosition;

        for (int i = 0; i < direct.Count; i++) ClickDirectly(direct[i], pos);
        direct.Clear();
        // Up and down again within one frame is a new press, not a move of the old one.
        if (tracking && !(released && pressed)) Move(pos);
        if (tracking && released) Release(pos);
        if (pressed)
        {
            Press(pos);
            if (!held) Release(pos);
        }
    }

    /// <summary>The scene was replaced: every target is gone. The press itself stays tracked until release.</summary>
    public void Forget()
    {
        direct.Clear();
        scripted = null;
        downTarget = upTarget = clickTarget = dragTarget = null;
        dragging = false;
        data.Dragging = false;
        data.PressTarget = data.CurrentTarget = null;
    }

    void Press(Vector2 pos)
    {
        var hit = scripted ?? ui.Raycast(pos);
        tracking = true;
        dragging = false;
        last = pos;
        data.Position = pos;
        data.PressPosition = pos;
        data.Delta = Vector2.Zero;
        data.PressTarget = hit;
        data.CurrentTarget = hit;
        data.Dragging = false;

        downTarget = HandlerOf<IPointerDownHandler>(hit);
        upTarget = HandlerOf<IPointerUpHandler>(hit);
        clickTarget = HandlerOf<IPointerClickHandler>(hit);
        dragTarget = DragHandlerOf(hit);
        Execute<IPointerDownHandler>(downTarget, data, static (h, d) => h.OnPointerDown(d));
    }

    void Move(Vector2 pos)
    {
        var delta = pos - last;
        if (delta == Vector2.Zero) return;
        last = pos;
        data.Position = pos;
        data.Delta = delta;
        if (!dragging && dragTarget != null && Vector2.Distance(pos, data.PressPosition) >= DragThreshold)
        {
            dragging = true;
            data.Dragging = true;
            Execute<IBeginDragHandler>(dragTarget, data, static (h, d) => h.OnBeginDrag(d));
        }
        if (dragging) Execute<IDragHandler>(dragTarget, data, static (h, d) => h.OnDrag(d));
    }

    void Release(Vector2 pos)
    {
        var current = scripted ?? ui.Raycast(pos);
        data.Position = pos;
        data.Delta = Vector2.Zero;
        data.CurrentTarget = current;

        Execute<IPointerUpHandler>(upTarget, data, static (h, d) => h.OnPointerUp(d));
        if (!dragging && clickTarget != null && HandlerOf<IPointerClickHandler>(current) == clickTarget)
            Execute<IPointerClickHandler>(clickTarget, data, static (h, d) => h.OnPointerClick(d));
        if (dragging) Execute<IEndDragHandler>(dragTarget, data, static (h, d) => h.OnEndDrag(d));

        tracking = false;
        dragging = false;
        data.Dragging = false;
        scripted = null;
        downTarget = upTarget = clickTarget = dragTarget = null;
    }

    /// <summary>Down, up and click on a target without touching the press in progress.</summary>
    void ClickDirectly(GameObject target, Vector2 pos)
    {
        var d = scriptData;
        d.Position = d.PressPosition = pos;
        d.Delta = Vector2.Zero;
        d.PressTarget = d.CurrentTarget = target;
        d.Dragging = false;
        Execute<IPointerDownHandler>(HandlerOf<IPointerDownHandler>(target), d, static (h, e) => h.OnPointerDown(e));
        Execute<IPointerUpHandler>(HandlerOf<IPointerUpHandler>(target), d, static (h, e) => h.OnPointerUp(e));
        Execute<IPointerClickHandler>(HandlerOf<IPointerClickHandler>(target), d, static (h, e) => h.OnPointerClick(e));
    }

    /// <summary>The nearest object, from <paramref name="from"/> up, with an enabled handler of kind T.</summary>
    static GameObject? HandlerOf<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    static GameObject? DragHandlerOf(GameObject? from)
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (HasHandler<IBeginDragHandler>(go) || HasHandler<IDragHandler>(go) || HasHandler<IEndDragHandler>(go)) return go;
        }
        return null;
    }

    static bool HasHandler<T>(GameObject go) where T : class
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every enabled handler of kind T on the object; a failing one is reported and the rest still run.</summary>
    void Execute<T>(GameObject? target, PointerEventData d, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || !target.IsAlive || !target.ActiveInHierarchy) return;
        var comps = target.components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler, d); }
            catch (Exception ex) { ui.Engine.Report(ex, $"{typeof(T).Name} of {c}"); }
        }
    }
}
