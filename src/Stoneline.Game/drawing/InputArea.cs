using System.Numerics;
using Stoneline.Platform;

/// <summary>The drag-event drawing input: feeds ground points under the finger into a line slot.</summary>
public class InputArea : Component
{
    public int drawMask;
    public int checkAreaMask;
    public List<LineControl> lineControls = new();
    public LineControl? currentLine;
    public bool lineStarted;
    public Vector3 prevPos;
    public RaycastHit hit;
    public RaycastHit hitDrag;
    public Camera _camera = null!;

    public void OnBeginDrag(PointerEventData eventData) => throw new NotImplementedException();

    public void OnDrag(PointerEventData eventData) => throw new NotImplementedException();

    public void OnEndDrag(PointerEventData eventData) => throw new NotImplementedException();

    public void GetLine() => throw new NotImplementedException();
}
