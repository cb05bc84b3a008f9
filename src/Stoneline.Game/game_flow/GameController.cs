using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ControllerRelated;

/// <summary>Owns the level's state, counts the castle's losses and plays the victory and defeat endings.</summary>
public class GameController : Component
{
    /// <summary>Raised with (new state, old state); static, so listeners outlive the level scene.</summary>
    public static Action<GameState, GameState>? GameStateChanged;

    public static GameController instance = null!;

    private GameState _gameState = GameState.NONE;

    public List<EnemyElement> enemyElements = new();
    public List<DamageItem> damageItems = new();
    public Transform enemyTargetPos1 = null!;
    public int deathCount;
    public int damageCount;
    public bool allEnemyDied;
    public bool allDamageObjDestroyed;
    public bool canDraw = true;
    public bool shootStart;
    public List<GameObject> castleObjList = new();
    public FlagElement flagElement = null!;
    public List<GameObject> winConfettiList = new();
    public List<GameObject> stripeList = new();
    public GameObject winPlayer = null!;
    public Color winColor;

    public GameState GameState
    {
        get => _gameState;
        private set
        {
            if (value == _gameState) return;
            var old = _gameState;
            _gameState = value;
            GameStateChanged?.Invoke(value, old);
        }
    }

    public void StartGame() => GameState = GameState.LEVELSTART;

    public void LooseGame() => GameState = GameState.LEVELFAIL;

    public void WinGame() => GameState = GameState.LEVELCOMPLET;

    public void CreateGame() => GameState = GameState.CREATE;

    public void PauseGame() => GameState = GameState.PAUSE;

    public void AllowShoot() => throw new NotImplementedException();

    public void ShowsEnemyWin() => throw new NotImplementedException();

    public void ChangeBuildingColorAfterVictory() => throw new NotImplementedException();

    public void MoveToEnemyArea() => throw new NotImplementedException();

    public void OnDeathCallback() => throw new NotImplementedException();

    public void OnDamageCallBack() => throw new NotImplementedException();

    private void CheckAllDestroyed() => throw new NotImplementedException();
}
