using System.Collections;
using System.Numerics;
using _Quorvel._Scripts.Utilities;
using Stoneline.Platform;

/// <summary>One line slot: takes a stroke's points and raises a stone wall along them a moment behind the finger.</summary>
public class LineControl : Component
{
    public const string StonePoolId = "Cylinder";
    public const string DustPoolId = "Dust";

    /// <summary>Full local scale of a risen stone.</summary>
    public const float StoneScale = 0.03f;
    public const float StoneRiseSeconds = 0.3f;
    public const float DustScale = 0.7f;
    public const float DustSeconds = 0.3f;

    public LineRenderer Line = null!;
    public Transform Trail = null!;
    public Transform wallParent = null!;
    public float spaceForStone = 0.2f;
    public List<Vector3> points = new();
    public Vector3 newsetPos;
    public bool once = true;

    // Samples come every 0.2 units, the same as the default spacing, so a sample that lies exactly
    // one spacing on would fall short by a rounding error about half the time and the wall would
    // get 0.4 gaps at random. A micrometre of slack keeps the stones evenly spaced.
    const float SpacingSlack = 1e-5f;

    static readonly WaitForSeconds ReplayDelay = new(0.1f);

    TrailRenderer? trailRenderer;

    public void UpdatePoint(Vector3 _newpoint)
    {
        points ??= new List<Vector3>();
        points.Add(_newpoint);
        if (points.Count >= 2 && once)
        {
            once = false;
            CheckAndMove();
        }
    }

    public void ActiveTrail()
    {
        var trail = TrailRenderer;
        if (trail != null) trail.Time = float.PositiveInfinity;
        Trail.GameObject.SetActive(true);
    }

    public void CheckAndMove()
    {
        GameObject.SetActive(true);
        StartCoroutine(nameof(MoveCo), MoveCo());
    }

    public IEnumerator MoveCo()
    {
        if (points.Count > 0) newsetPos = points[0];
        yield return ReplayDelay;

        // The count is read afresh before each segment: points the finger adds meanwhile are walked too.
        for (int i = 0; i < points.Count - 1; i++)
            yield return StartCoroutine(MoveToFinal(points[i], points[i + 1]));

        once = true;
        var trail = TrailRenderer;
        if (trail != null) trail.Time = 0f;
        yield return WaitForEndOfFrame.Instance;

        points.Clear();
        Trail.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    public IEnumerator MoveToFinal(Vector3 _start, Vector3 _end)
    {
        PlaceStones(_start, _end);
        yield return null;
    }

    public void CreateStoneWall(Vector3 newPos) => StartCoroutine(StoneWallCO(newPos));

    public IEnumerator StoneWallCO(Vector3 newPos)
    {
        yield return WaitForEndOfFrame.Instance;

        DrawLine.instance.stoneCount = DrawLine.instance.stoneCount + 1;
        Stoneline.Game.GameSounds.StoneRises(DrawLine.instance.stoneCount);

        var stone = ObjectPoolManager.Spawn(ObjectPoolManager.GetTemplate(StonePoolId), wallParent, newPos, Quaternion.Identity);
        if (stone == null) yield break;
        stone.Transform.LocalScale = Vector3.Zero;
        stone.Transform.TweenScale(new Vector3(StoneScale), StoneRiseSeconds);

        var dust = ObjectPoolManager.Spawn(ObjectPoolManager.GetTemplate(DustPoolId), wallParent, newPos, Quaternion.Identity);
        if (dust == null) yield break;
        dust.Transform.LocalScale = new Vector3(DustScale);
        ObjectPoolManager.RecycleAfter(dust, DustSeconds);
    }

    protected override void OnDisable() => points?.Clear();

    /// <summary>
    /// Samples one segment every ten fixed steps' worth of travel (at 10 units a second), the last
    /// sample exactly on its end, and raises a stone wherever a sample has moved far enough from
    /// the last stone. Spacing is measured from the last stone, so it carries across segments.
    /// </summary>
    void PlaceStones(Vector3 start, Vector3 end)
    {
        float duration = Vector3.Distance(start, end) / 10f;
        if (!(duration > 0f)) return;
        float step = Time.FixedDeltaTime;
        float t = 0f;
        do
        {
            t += step;
            float f = Math.Clamp(t / duration, 0f, 1f);
            var p = f >= 1f ? end : start + (end - start) * f;
            if (Vector3.Distance(p, newsetPos) >= spaceForStone - SpacingSlack)
            {
                newsetPos = p;
                CreateStoneWall(p);
            }
        } while (t < duration);
    }

    TrailRenderer? TrailRenderer
    {
        get
        {
            if (trailRenderer == null && Trail.Exists()) trailRenderer = Trail.GameObject.GetComponent<TrailRenderer>();
            return trailRenderer;
        }
    }
}
