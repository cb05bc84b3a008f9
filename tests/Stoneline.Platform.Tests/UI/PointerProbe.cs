/*
 * Test component that logs the pointer events sent to its object, in call order, and separately
 * counts the frames in which polling sees button 0 held. Because it implements the drag
 * interfaces, adding it to an object also makes that object a drag handler.
 */
using System.Numerics;

namespace Stoneline.Platform.Tests.UI;

/// <summary>Records every pointer event it receives, and what polling saw in each Update.</summary>
sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Events = new();
    public readonly List<(string kind, Vector2 pos, Vector2 delta, Vector2 press)> Detail = new();
    public int HeldFrames;

    void Note(string kind, PointerEventData d)
    {
        // Both lists grow together, so Events[i] and Detail[i] describe the same event. The
        // vectors are copied as values, so later changes to the event data cannot alter the log.
        Events.Add(kind);
        Detail.Add((kind, d.Position, d.Delta, d.PressPosition));
    }

    public void OnPointerDown(PointerEventData d) => Note("down", d);
    public void OnPointerUp(PointerEventData d) => Note("up", d);
    public void OnPointerClick(PointerEventData d) => Note("click", d);
    public void OnBeginDrag(PointerEventData d) => Note("begin", d);
    public void OnDrag(PointerEventData d) => Note("drag", d);
    public void OnEndDrag(PointerEventData d) => Note("end", d);

    public override void Update()
    {
        if (Input.GetMouseButton(0)) HeldFrames++;
    }
}
