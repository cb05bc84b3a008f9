using System.Collections;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ControllerRelated;

/// <summary>Owns the crowd: starts it walking, grows it, counts its deaths, watches for a stuck crowd, walks the survivors home.</summary>
public class PlayersController : Component
{
    public GameObject playerTemplate = null!;
    public PlayerFollow playerFollow = null!;
    public List<PlayerElement> playerElements = new();
    public List<Transform> wayPoints = new();
    public Collider endCollider = null!;
    public int deathCount;
    public int movingPlayerCount;
    public int reachedCount;
    public bool stuckCheck;
    public static PlayersController instance = null!;
    public bool allPlayerStuck;

    public void AddPlayer(PlayerElement _playerElement) => throw new NotImplementedException();

    public void CheckEplayerEvent() => throw new NotImplementedException();

    public void OnFirstMove() => throw new NotImplementedException();

    public List<PlayerElement> GetAllActivePlayers() => throw new NotImplementedException();

    public void StopStuckCheck() => throw new NotImplementedException();

    public void MoveToEndAfterVictory() => throw new NotImplementedException();

    public void SpawnPlayer(int spawnCount, Transform _spawnPosition, MultiplierArea multiplierArea) =>
        throw new NotImplementedException();

    public IEnumerator CheckPlayerStuckCo()
    {
        yield break;
    }

    public IEnumerator PlayersMoveCo()
    {
        yield break;
    }

    public IEnumerator MoveCo(List<Transform> _paths, GameObject _player)
    {
        yield break;
    }

    private void OnDeathCallback() => throw new NotImplementedException();
}
