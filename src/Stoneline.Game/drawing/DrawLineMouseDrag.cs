using System.Globalization;
using System.Numerics;
using Stoneline.Platform;

/// <summary>Draws a red line in the air a fixed depth in front of the camera while the pointer is held.</summary>
public class DrawLineMouseDrag : Component
{
    const float Depth = 8f;

    public LineRenderer Line = null!;
    public float lineWidth = 0.04f;
    public float minimumVertexDistance = 0.1f;
    public bool isLineStarted;

    protected override void Start()
    {
        Line ??= GetComponent<LineRenderer>()
            ?? throw new InvalidOperationException($"'{Name}' draws into a line renderer, but none is set or attached.");
        var red = new Color(1f, 0f, 0f, 1f);
        Line.StartColor = red;
        Line.EndColor = red;
        Line.StartWidth = lineWidth;
        Line.EndWidth = lineWidth;
        isLineStarted = false;
        Line.PositionCount = 0;
    }

    public override void Update()
    {
        // Without a camera there is no depth to hang the line at.
        if (Camera.Main == null) return;

        if (Input.GetMouseButtonDown(0))
        {
            Line.PositionCount = 0;
            var start = GetWorldCoordinate(PointerPosition);
            Line.PositionCount = 2;
            Line.SetPosition(0, start);
            Line.SetPosition(1, start);
            isLineStarted = true;
        }

        if (Input.GetMouseButton(0) && isLineStarted)
        {
            var here = GetWorldCoordinate(PointerPosition);
            float d = Vector3.Distance(here, Line.GetPosition(Line.PositionCount - 1));
            if (d > minimumVertexDistance)
            {
                Debug.Log(d.ToString(CultureInfo.InvariantCulture));
                UpdateLine();
            }
        }

        if (Input.GetMouseButtonUp(0)) isLineStarted = false;
    }

    /// <summary>The world point under the screen position at the line's depth; the position's own z is ignored.</summary>
    public Vector3 GetWorldCoordinate(Vector3 mousePosition)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException($"'{Name}' needs a main camera to place its line.");
        return cam.ScreenToWorldPoint(new Vector3(mousePosition.X, mousePosition.Y, Depth));
    }

    /// <summary>Appends the point under the pointer as the line's new last point.</summary>
    public void UpdateLine()
    {
        int count = Line.PositionCount;
        var p = GetWorldCoordinate(PointerPosition);
        Line.PositionCount = count + 1;
        Line.SetPosition(count, p);
    }

    static Vector3 PointerPosition
    {
        get
        {
            var m = Input.MousePosition;
            return new Vector3(m.X, m.Y, 0f);
        }
    }
}
