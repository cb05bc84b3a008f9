using System.Numerics;
using Stoneline.Platform;

/// <summary>Polls the pointer, turns a stroke over drawable ground into points for a line slot, and keeps the stone budget.</summary>
public class DrawLine : Component
{
    public static DrawLine instance = null!;

    public LineRenderer Line = null!;
    public float lineWidth = 0.04f;
    public float minimumVertexDistance = 0.1f;
    public int drawMask;
    public int checkAreaMask;
    public int stoneCapacity;
    public int stoneCount;
    public bool isLineStarted;
    public RaycastHit hit;
    public RaycastHit hitDrag;
    public Camera _camera = null!;
    public List<LineControl> lineControls = new();
    public LineControl? currentLine;
    public Vector3 previousPosition;
    public Vector3 currentPosition;

    public void GetLine() => throw new NotImplementedException();

    public void UpdateLine(Vector3 newPos) => throw new NotImplementedException();
}
