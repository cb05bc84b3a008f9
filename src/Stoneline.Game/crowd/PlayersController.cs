using Stoneline.Game;
using System.Collections;
using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using _Quorvel._Scripts.Utilities;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ControllerRelated;

/// <summary>Owns the crowd: starts it walking, grows it, counts its deaths, watches for a stuck crowd, walks the survivors home.</summary>
public class PlayersController : Component
{
    const string StuckRoutine = "CheckPlayerStuckCo";
    const float PathSpeed = 5f;
    /// <summary>Time the last walker is given beyond what its path takes at walking pace.</summary>
    public const float ArrivalSlack = 1f;

    static readonly WaitForSeconds OneSecond = new(1f);

    public GameObject playerTemplate = null!;
    public PlayerFollow playerFollow = null!;
    public List<PlayerElement> playerElements = new();
    public List<Transform> wayPoints = new();
    public Collider endCollider = null!;
    public int deathCount;
    public int movingPlayerCount;
    public int reachedCount;
    public bool stuckCheck;
    public static PlayersController instance { get => RunState.Current.playersController!; set => RunState.Current.playersController = value; }
    public bool allPlayerStuck;

    Action? onDeath;

    protected override void Awake() => instance = this;

    public void AddPlayer(PlayerElement _playerElement)
    {
        playerElements.Add(_playerElement);
        playerFollow.playerElements = playerElements;
        CheckEplayerEvent();
    }

    public void CheckEplayerEvent()
    {
        // One delegate object, so removing it finds what an earlier pass added.
        onDeath ??= OnDeathCallback;
        for (int i = 0; i < playerElements.Count; i++)
        {
            var p = playerElements[i];
            if (!p.Exists()) continue;
            p.OnDeathPlayerCall -= onDeath;
            p.OnDeathPlayerCall += onDeath;
        }
    }

    public void OnFirstMove()
    {
        for (int i = 0; i < playerElements.Count; i++) playerElements[i].StartMove();
        // The placed crowd is counted from the tap on: otherwise a crowd lost before its first gate
        // would leave the level running for ever, neither failed nor stuck.
        CheckEplayerEvent();
        playerFollow.StartCheck();
        stuckCheck = true;
        StartCoroutine(StuckRoutine, CheckPlayerStuckCo());
    }

    public List<PlayerElement> GetAllActivePlayers()
    {
        var active = new List<PlayerElement>();
        for (int i = 0; i < playerElements.Count; i++)
        {
            var p = playerElements[i];
            if (p.Exists() && p.IsActive()) active.Add(p);
        }
        return active;
    }

    public void StopStuckCheck()
    {
        stuckCheck = false;
        StopCoroutine(StuckRoutine);
        if (strandWatch) return;
        strandWatch = true;
        StartCoroutine(CheckStrandedCo());
    }

    /// <summary>
    /// Once the fight has begun the crowd's stuck check is over, but archers walled in short of the
    /// firing line can still be all that is left: with nobody in formation the castle can never
    /// fall, so they get the stuck warning instead of a level that waits for ever.
    /// </summary>
    public IEnumerator CheckStrandedCo()
    {
        var game = GameController.instance;
        while (true)
        {
            yield return OneSecond;
            if (game.GameState != GameState.LEVELSTART || game.BattleWon) yield break;
            if (!Stranded()) continue;
            Debug.Log("all player stuck");
            allPlayerStuck = true;
            GameObjectUtility.Show(UIController.instance.warningPanel);
            yield break;
        }
    }

    /// <summary>Someone is alive, nobody alive stands in (or walks to) the firing line, and every one of them is stuck.</summary>
    bool Stranded()
    {
        bool anyone = false;
        for (int i = 0; i < playerElements.Count; i++)
        {
            var p = playerElements[i];
            if (!p.Exists() || p.IsDead || !p.IsActive()) continue;
            if (p.shootArea || !p.stuckPlayer) return false;
            anyone = true;
        }
        return anyone;
    }

    public void MoveToEndAfterVictory() => StartCoroutine(PlayersMoveCo());

    public void SpawnPlayer(int spawnCount, Transform _spawnPosition, MultiplierArea multiplierArea)
    {
        if (spawnCount - 1 <= 0) return;
        for (int k = 1; k <= spawnCount - 1; k++)
        {
            Debug.Log("spawncount" + spawnCount);
            var p = _spawnPosition.Position;
            var spawned = ObjectPoolManager.Spawn(ObjectPoolManager.GetTemplate("Player"),
                new Vector3(p.X, p.Y, p.Z + k), _spawnPosition.Rotation);
            if (spawned == null) return;
            var archer = spawned.GetComponent<PlayerElement>();
            if (archer == null)
            {
                Debug.LogError($"PlayersController: the \"Player\" template '{spawned.Name}' has no PlayerElement");
                return;
            }
            archer.currentArea = multiplierArea;
            var fx = ObjectPoolManager.Spawn(ObjectPoolManager.GetTemplate("SpawnFX"), archer.Transform, Vector3.Zero);
            if (fx == null) return;
            fx.Transform.LocalPosition = Vector3.Zero;
            archer.StartMove();
            AddPlayer(archer);
            ObjectPoolManager.RecycleAfter(fx, 0.5f);
        }
    }

    public IEnumerator CheckPlayerStuckCo()
    {
        allPlayerStuck = false;
        yield return OneSecond;
        while (stuckCheck)
        {
            // The active archers, as GetAllActivePlayers lists them, looked at in place: a list made
            // every second is garbage every second.
            bool anyActive = false;
            allPlayerStuck = true;
            for (int i = 0; i < playerElements.Count; i++)
            {
                var p = playerElements[i];
                if (!p.Exists() || !p.IsActive()) continue;
                anyActive = true;
                if (p.stuckPlayer) continue;
                allPlayerStuck = false;
                break;
            }
            if (!anyActive)
            {
                stuckCheck = false;
                allPlayerStuck = false;
            }
            if (allPlayerStuck)
            {
                Debug.Log("all player stuck");
                stuckCheck = false;
                GameObjectUtility.Show(UIController.instance.warningPanel);
            }
            yield return OneSecond;
        }
    }

    public IEnumerator PlayersMoveCo()
    {
        yield return WaitForEndOfFrame.Instance;
        float deadline = Time.GameTime;
        for (int i = 0; i < playerElements.Count; i++)
        {
            var p = playerElements[i];
            if (!p.Exists() || p.IsDead || !p.IsActive()) continue;
            movingPlayerCount += 1;
            victoryWalkers.Add(p);
            p.StopShoot();
            deadline = MathF.Max(deadline, Time.GameTime + PathLength(p.Transform.Position) / PathSpeed);
            StartCoroutine(MoveCo(wayPoints, p.GameObject));
            yield return new WaitForSeconds(GameRandom.Range(0.1f, 0.15f));
        }
        // The walk moves archers by position, so by now every walker that can arrive has. The castle
        // falls on time even if one never reaches the gate, or none was left to walk.
        deadline += ArrivalSlack;
        var game = GameController.instance;
        while (Time.GameTime < deadline && !game.VictoryStarted) yield return null;
        if (game.VictoryStarted) yield break;
        Debug.Log("victory walk over");
        var gate = GameObject.FindObjectOfType<EndArea>();
        if (gate != null) gate.StartVictory();
        else game.ChangeBuildingColorAfterVictory();
    }

    /// <summary>The length of the victory path from <paramref name="from"/>, along the ground.</summary>
    float PathLength(Vector3 from)
    {
        float length = 0f;
        var at = new Vector2(from.X, from.Z);
        for (int w = 0; w < wayPoints.Count; w++)
        {
            if (!wayPoints[w].Exists()) continue;
            var next = wayPoints[w].Position;
            var to = new Vector2(next.X, next.Z);
            length += Vector2.Distance(at, to);
            at = to;
        }
        return length;
    }

    public IEnumerator MoveCo(List<Transform> _paths, GameObject _player)
    {
        var archer = _player.GetComponent<PlayerElement>();
        archer?.PlayAnimation(AnimationType.RUN);
        var body = _player.Transform;
        int counter = 0;
        for (int w = 0; w < _paths.Count; w++)
        {
            float t = 0f;
            counter += 1;
            var start = body.Position;
            if (counter >= _paths.Count) body.Rotation = Quaternion.Identity;
            var waypoint = _paths[w].Position;
            var target = new Vector3(waypoint.X, body.Position.Y, waypoint.Z);
            float duration = Vector3.Distance(target, body.Position) / PathSpeed;
            while (t < duration)
            {
                t += Time.DeltaTime;
                body.Position = start + (target - start) * Mathf.Clamp01(t / duration);
                yield return null;
            }
            yield return WaitForEndOfFrame.Instance;
        }
        archer?.PlayAnimation(AnimationType.IDLE);
    }

    /// <summary>
    /// Every archer sent on the victory walk has arrived or died on the way. An arrow loosed before the
    /// last enemy fell can still kill a walker; the gate must not wait for it for ever.
    /// </summary>
    public bool AllWalkersDone()
    {
        if (victoryWalkers.Count == 0) return false;
        for (int i = 0; i < victoryWalkers.Count; i++)
        {
            var w = victoryWalkers[i];
            if (w.Exists() && !w.IsDead && !w.reachedEndArea) return false;
        }
        return true;
    }

    readonly List<PlayerElement> victoryWalkers = new();
    bool strandWatch;

    private void OnDeathCallback()
    {
        var game = GameController.instance;
        if (game.GameState == GameState.LEVELCOMPLET || game.GameState == GameState.LEVELFAIL) return;
        deathCount += 1;
        if (victoryWalkers.Count > 0 && AllWalkersDone())
            GameObject.FindObjectOfType<EndArea>()?.CheckAllArrived();
        // The castle has fallen: losing the last archers now does not undo the win.
        if (game.BattleWon) return;
        if (deathCount < playerElements.Count) return;
        Debug.Log("level fail");
        game.LooseGame();
        game.ShowsEnemyWin();
        var ui = UIController.instance;
        Delayed.Call(ui, 1.5f, ui, static u => u.ShowLevelfail());
    }
}
