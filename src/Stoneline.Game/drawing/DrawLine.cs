/*
 * Runs a stroke as a two-state machine polled by Update: Press sets isLineStarted, Drag adds
 * points while it is set, and EndStroke clears it. An accepted drag point goes both to Line, which
 * shows the stroke, and to the current LineControl, whose coroutine raises stones behind the
 * finger. That coroutine adds to stoneCount through instance, and the count in turn stops Update
 * from reading the pointer. Start must run first, since it fetches the camera the raycasts use.
 */
using Stoneline.Game;
using System.Globalization;
using System.Numerics;
using Stoneline.Platform;

/// <summary>Polls the pointer, turns a stroke over drawable ground into points for a line slot, and keeps the stone budget.</summary>
public class DrawLine : Component
{
    public static DrawLine instance { get => RunState.Current.drawLine!; set => RunState.Current.drawLine = value; }

    public LineRenderer Line = null!;
    public float lineWidth = 0.04f;
    public float minimumVertexDistance = 0.1f;
    public int drawMask;
    public int checkAreaMask;
    public int stoneCapacity;
    /// <summary>
    /// Raised by LineControl as a stone falls due, not by this class. Walls already under way keep
    /// adding after the budget is spent, so it can pass stoneCapacity.
    /// </summary>
    public int stoneCount;
    public bool isLineStarted;
    public RaycastHit hit;
    public RaycastHit hitDrag;
    public Camera _camera = null!;
    public List<LineControl> lineControls = new();
    public LineControl? currentLine;
    public Vector3 previousPosition;
    public Vector3 currentPosition;

    static readonly Color LineRed = new(1f, 0f, 0f, 1f);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        GetLine();
        var first = currentLine;
        if (first.Exists()) Line = first.Line;
        stoneCount = 0;
        _camera = Camera.Main!;
        if (first.Exists() && Line.Exists())
        {
            Line.StartColor = LineRed;
            Line.EndColor = LineRed;
            Line.StartWidth = lineWidth;
            Line.EndWidth = lineWidth;
        }
        isLineStarted = false;
        if (first.Exists() && Line.Exists()) Line.PositionCount = 0;
    }

    public override void Update()
    {
        // Once the budget is spent the pointer is not read at all, not even to end a stroke.
        if (stoneCount >= stoneCapacity) return;

        if (Input.GetMouseButtonDown(0)) Press();
        if (Input.GetMouseButton(0) && isLineStarted) Drag();
        if (Input.GetMouseButtonUp(0)) EndStroke();
    }

    /// <summary>Takes the first slot that is not in use; with every slot busy nothing changes.</summary>
    public void GetLine()
    {
        for (int i = 0; i < lineControls.Count; i++)
        {
            var slot = lineControls[i];
            // ActiveSelf doubles as the in-use flag: switched on below, and off by
            // LineControl.MoveCo once its wall is done.
            if (!slot.Exists() || slot.GameObject.ActiveSelf) continue;
            slot.points.Clear();
            currentLine = slot;
            slot.GameObject.SetActive(true);
            return;
        }
    }

    public void UpdateLine(Vector3 newPos)
    {
        int n = Line.PositionCount + 1;
        Line.PositionCount = n;
        Line.SetPosition(n - 1, newPos);
    }

    void Press()
    {
        // A slot may still be held from Start or from a press that missed the ground; EndStroke
        // drops it, so the next press looks for another.
        if (!currentLine.Exists()) GetLine();
        var slot = currentLine;
        if (!slot.Exists()) return;

        Line = slot.Line;
        Line.PositionCount = 0;

        var pointer = Input.MousePosition;
        if (!Physics.Raycast(_camera.ScreenPointToRay(pointer), out hit, float.PositiveInfinity, drawMask)) return;

        var p = hit.Point;
        Line.PositionCount = 2;
        Line.SetPosition(0, p);
        Line.SetPosition(1, p);
        // One point starts no wall: LineControl waits for a second, which comes from Drag.
        if (slot.GameObject.ActiveSelf) slot.UpdatePoint(p);
        else GetLine();
        isLineStarted = true;
        var trailSlot = currentLine!;
        trailSlot.Trail.Position = p;
        trailSlot.ActiveTrail();
        previousPosition = currentPosition = new Vector3(pointer, 0f);
    }

    void Drag()
    {
        var pointer = Input.MousePosition;
        previousPosition = currentPosition;
        currentPosition = new Vector3(pointer, 0f);
        float moved = Vector3.Distance(currentPosition, previousPosition);
        Debug.Log((moved > 0.1f ? "True" : "False") + "diff" + moved.ToString(CultureInfo.InvariantCulture));

        if (!Physics.Raycast(_camera.ScreenPointToRay(pointer), out hitDrag, float.PositiveInfinity, checkAreaMask))
        {
            EndStroke();
            return;
        }
        // With the DrawingLayers masks, ground on layer 7 gives 64 & 128 = 0 and ends the stroke,
        // while layer 6 gives 64 and goes on.
        if ((drawMask & (1 << hitDrag.Collider!.GameObject.Layer)) == 0)
        {
            EndStroke();
            return;
        }

        var p = hitDrag.Point;
        // Measured from the last kept point, not the last frame, so slow movement adds up: at 0.03
        // a frame in a straight line, the fourth frame reaches 0.12 and is kept.
        if (Vector3.Distance(p, Line.GetPosition(Line.PositionCount - 1)) > minimumVertexDistance)
        {
            var slot = currentLine!;
            slot.UpdatePoint(p);
            UpdateLine(p);
            slot.Trail.Position = p;
        }
    }

    // The slot is left alone: it finishes the wall along the points it has and frees itself.
    void EndStroke()
    {
        currentLine = null;
        isLineStarted = false;
    }
}
