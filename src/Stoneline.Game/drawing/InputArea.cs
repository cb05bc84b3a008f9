using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

/// <summary>The drag-event drawing input: feeds ground points under the finger into a line slot.</summary>
public class InputArea : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>A dragged point must be farther than this from the last one handed on.</summary>
    public const float PointSpacing = 0.1f;
    /// <summary>How hard and how long the view jolts when a stroke is refused.</summary>
    public const float RefusedShakeDegrees = 1.4f;
    public const float RefusedShakeSeconds = 0.35f;

    public int drawMask;
    public int checkAreaMask;
    public List<LineControl> lineControls = new();
    public LineControl? currentLine;
    public bool lineStarted;
    public Vector3 prevPos;
    public RaycastHit hit;
    public RaycastHit hitDrag;
    public Camera _camera = null!;
    /// <summary>Left on the spot where a stroke was refused; the level gives one, or the input makes its own.</summary>
    public GameObject? refusedFlash;

    protected override void Start()
    {
        _camera = Camera.Main!;
        refusedFlash ??= Stoneline.Game.Templates.RefusedFlashTemplate.Create();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // While the free sketch line is on, the finger draws in the air, not walls.
        if (!GameController.instance.canDraw || BudgetSpent() || SketchMode.IsOn) return;
        var cam = Camera.Main;
        if (cam == null) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(eventData.Position), out hit, float.PositiveInfinity, checkAreaMask)) return;

        if (!IsDrawable(hit))
        {
            Refuse(hit.Point);
            return;
        }
        if (!TakeFreeSlot()) return;
        lineStarted = true;
        var slot = currentLine!;
        slot.Trail.Position = hit.Point;
        slot.ActiveTrail();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!lineStarted) return;
        if (BudgetSpent())
        {
            EndStroke();
            return;
        }
        if (!Physics.Raycast(_camera.ScreenPointToRay(eventData.Position), out hitDrag, float.PositiveInfinity, checkAreaMask))
        {
            EndStroke();
            return;
        }
        if (!IsDrawable(hitDrag))
        {
            Refuse(hitDrag.Point);
            EndStroke();
            return;
        }

        // Over drawable ground the player has understood the prompt: it goes, and time runs again.
        var ui = UIController.instance;
        if (ui.Exists()) ui.HideTutorial();

        var p = hitDrag.Point;
        if (Vector3.Distance(p, prevPos) > PointSpacing)
        {
            prevPos = p;
            var slot = currentLine!;
            slot.UpdatePoint(p);
            slot.Trail.Position = p;
        }
    }

    public void OnEndDrag(PointerEventData eventData) => EndStroke();

    /// <summary>Takes the first slot that is not in use; with every slot busy nothing changes.</summary>
    public void GetLine() => TakeFreeSlot();

    bool TakeFreeSlot()
    {
        for (int i = 0; i < lineControls.Count; i++)
        {
            var slot = lineControls[i];
            if (!slot.Exists() || slot.GameObject.ActiveSelf) continue;
            slot.points.Clear();
            currentLine = slot;
            slot.GameObject.SetActive(true);
            return true;
        }
        return false;
    }

    bool IsDrawable(in RaycastHit h) => (drawMask & (1 << h.Collider!.GameObject.Layer)) != 0;

    /// <summary>
    /// The ground here refuses a wall. A buzz alone is easy to miss, so the spot flashes red and the
    /// view jolts as well, whatever the haptic switch says.
    /// </summary>
    void Refuse(Vector3 at)
    {
        Sound.Play(Stoneline.Game.GameSounds.Refused);
        var haptics = HapticController.instance;
        if (haptics.Exists()) haptics.HapticFailure();
        if (refusedFlash.Exists()) GameObject.Instantiate(refusedFlash, at, Quaternion.Identity);
        var brain = Camera.Main?.GetComponent<CameraBrain>();
        if (brain != null) brain.Shake(RefusedShakeDegrees, RefusedShakeSeconds);
    }

    /// <summary>
    /// The level's stone budget lives with the polling input; the drag surface honours it too, or a
    /// level drawn only by dragging would have no limit at all.
    /// </summary>
    static bool BudgetSpent()
    {
        var counter = DrawLine.instance;
        return counter.Exists() && counter.stoneCount >= counter.stoneCapacity;
    }

    void EndStroke()
    {
        lineStarted = false;
        currentLine = null;
    }
}
