/*
 * Holds followTransform at the greatest Z recorded so far among the active archers. Start takes
 * the first archer's position as the opening mark; LateUpdate then raises the mark and moves the
 * point. Start also clears canCheck, so StartCheck has to come after it, as when PlayersController
 * calls it on the first move. PlayersController.AddPlayer swaps in its own list, which both then
 * share.
 */
using System.Numerics;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>The point the follow camera tracks: kept level with the front of the walking crowd.</summary>
public class PlayerFollow : Component
{
    // Beyond this sideways gap the point jumps to the lead's x.
    const float SideSlack = 12f;

    public List<PlayerElement> playerElements = new();
    public PlayerElement? highestPlayer;
    public Transform followTransform = null!;
    public float highestDist;
    public Vector3 highestPosition = Vector3.Zero;
    public float xPos;
    public float offset;
    public bool canCheck;

    // False when the scene gave nothing to follow; following then never starts.
    bool ready;

    protected override void Start()
    {
        if (playerElements.Count == 0 || !playerElements[0].Exists() || !followTransform.Exists())
        {
            Debug.LogError($"PlayerFollow on {Name}: needs a follow transform and at least one archer; the camera point will not move");
            return;
        }
        highestPlayer = playerElements[0];
        var lead = highestPlayer.Transform.Position;
        highestDist = lead.Z;
        highestPosition = lead;
        offset = highestDist - followTransform.Position.Z;
        followTransform.Position = followTransform.Position;
        canCheck = false;
        ready = true;
    }

    public void StartCheck() => canCheck = true;

    public void StopDistantCheck()
    {
        canCheck = false;
        StopAllCoroutines();
    }

    public override void LateUpdate()
    {
        if (!canCheck || !ready) return;
        for (int i = 0; i < playerElements.Count; i++)
        {
            var p = playerElements[i];
            if (!p.Exists() || !p.IsActive()) continue;
            var at = p.Transform.Position;
            // The mark only rises, so when the lead dies the point waits until another archer
            // passes it. The scan stops at the first one beyond it in list order: with the mark at
            // 10 and archers at 11 then 12, this frame takes 11.
            if (!(at.Z > highestDist)) continue;
            highestPlayer = p;
            highestDist = at.Z;
            highestPosition = at;
            break;
        }
        var point = followTransform.Position;
        // With the point at x 0, a lead at x 12 leaves it there, while one at 13 moves it to 13.
        xPos = MathF.Abs(highestPosition.X - point.X) > SideSlack ? highestPosition.X : point.X;
        offset = highestPosition.Z - point.Z;
        followTransform.Position = new Vector3(xPos, point.Y, point.Z + offset);
    }
}
