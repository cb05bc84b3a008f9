using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>The zone before the castle: ends the walk, forms the firing line and opens fire once everyone stands.</summary>
public class ShootArea : Component
{
    /// <summary>How far around the entering archer the crowd is gathered.</summary>
    const float GatherRadius = 5f;
    const int RowLength = 8;

    public List<Transform> shootStartPos = new();
    public int counter;
    public int layerMask;
    public int totalPlayer;
    public int reachedTargetCount;
    public List<PlayerElement>? playerElements;
    public float zCounter;
    public Collider groupArea = null!;

    readonly List<Collider> found = new();
    Action? onReached;

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (!go.CompareTag("Player")) return;

        var game = GameController.instance;
        game.canDraw = false;
        game.shootStart = true;
        PlayersController.instance.StopStuckCheck();
        PlayersController.instance.CheckEplayerEvent();
        PlayersController.instance.playerFollow.StopDistantCheck();

        var player = go.GetComponent<PlayerElement>();
        if (player == null || player.shootArea) return;

        CameraController.instance.ChangeToShootCam();
        FormGroup(go, 0);

        counter++;
        if (counter >= shootStartPos.Count)
        {
            counter = 0;
            zCounter += 1f;
        }
    }

    public void FormGroup(GameObject _player, int _index)
    {
        var p = _player.Transform.Position;
        Physics.OverlapSphereNonAlloc(p, GatherRadius, found, layerMask);
        int n = found.Count;
        totalPlayer = n;
        int rows = (n + RowLength - 1) / RowLength;
        Debug.Log(rows + "totalPlayers: " + n);

        playerElements ??= new List<PlayerElement>();
        onReached ??= OnReached;
        // The centre is read again for every row, as a moving centre would be.
        for (int i = 0; i < n; i++)
        {
            var centre = groupArea.Transform.Position;
            Send(found[i], SpotFor(n, i, centre, zCounter));
        }
        found.Clear();
    }

    void Send(Collider c, Vector3 spot)
    {
        var archer = c.GameObject.GetComponent<PlayerElement>();
        // One already in formation keeps its place; its spot here stays empty.
        if (archer == null || archer.shootArea) return;
        playerElements!.Add(archer);
        archer.OnReachedTarget -= onReached;
        archer.OnReachedTarget += onReached;
        archer.MoveToTarget(spot);
    }

    /// <summary>
    /// The spot of the <paramref name="index"/>-th of <paramref name="count"/> gathered archers around
    /// <paramref name="centre"/>. Up to eight stand in one row spread over eight units, set back by
    /// <paramref name="back"/>; nine or more stand in rows of eight, a unit apart, the first on the centre.
    /// </summary>
    public static Vector3 SpotFor(int count, int index, Vector3 centre, float back)
    {
        if (count >= RowLength + 1)
        {
            int row = index / RowLength;
            int inRow = count >= RowLength * (row + 1) ? RowLength : count % RowLength;
            int j = index % RowLength;
            return new Vector3(centre.X - inRow / 2 + j, centre.Y, centre.Z - row);
        }
        float s = (float)RowLength / count;
        return new Vector3(centre.X - s * (count / 2) + s * index, centre.Y, centre.Z - back);
    }

    public void OnReached()
    {
        reachedTargetCount++;
        if (reachedTargetCount < totalPlayer) return;
        var list = playerElements;
        if (list != null)
            for (int i = 0; i < list.Count; i++) list[i].arrowBehaviour.CheckTarget();
        GameController.instance.AllowShoot();
    }
}
