using Stoneline.Game;
using System.Globalization;
using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ControllerRelated;

/// <summary>Owns the level's state, counts the castle's losses and plays the victory and defeat endings.</summary>
public class GameController : Component
{
    /// <summary>Raised with (new state, old state); static, so listeners outlive the level scene.</summary>
    public static Action<GameState, GameState>? GameStateChanged { get => RunState.Current.gameStateChanged; set => RunState.Current.gameStateChanged = value; }

    public static GameController instance { get => RunState.Current.gameController!; set => RunState.Current.gameController = value; }

    // The piece that changes colour at once paints this slot, its banner band.
    const int BannerSlot = 7;
    const float EnemyLineWidth = 6f;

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

    /// <summary>
    /// Every enemy and building is down and the crowd had not been lost first: from here the level
    /// can only end in victory, whoever of the crowd dies on the way to the gate.
    /// </summary>
    public bool BattleWon => allEnemyDied && allDamageObjDestroyed && _gameState != GameState.LEVELFAIL;

    /// <summary>The victory sequence has begun; it plays once.</summary>
    public bool VictoryStarted { get; private set; }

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

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (Prefs.HasKey("StartLoadingRandomLevels"))
            QVConstant.StartLoadingRandomLevels = Prefs.GetInt("StartLoadingRandomLevels") != 0;

        canDraw = true;
        if (winPlayer.Exists()) winPlayer.SetActive(false);

        enemyElements.Clear();
        GameObject.FindObjectsOfType(enemyElements);
        damageItems.Clear();
        GameObject.FindObjectsOfType(damageItems);

        // Remove before adding, so a handler is never held twice.
        foreach (var enemy in enemyElements)
        {
            enemy.OnDeathCall -= OnDeathCallback;
            enemy.OnDeathCall += OnDeathCallback;
        }
        foreach (var item in damageItems)
        {
            item.OnDamageCall -= OnDamageCallBack;
            item.OnDamageCall += OnDamageCallBack;
        }
    }

    public void StartGame() => GameState = GameState.LEVELSTART;

    public void LooseGame() => GameState = GameState.LEVELFAIL;

    public void WinGame() => GameState = GameState.LEVELCOMPLET;

    public void CreateGame() => GameState = GameState.CREATE;

    public void PauseGame() => GameState = GameState.PAUSE;

    /// <summary>The crowd stands in formation: every enemy picks a target and starts shooting back.</summary>
    public void AllowShoot()
    {
        for (int i = 0; i < enemyElements.Count; i++)
        {
            var enemy = enemyElements[i];
            if (enemy.Exists()) enemy.FindtargetForShoot();
        }
    }

    /// <summary>After a defeat in the fight the castle celebrates; a crowd lost on the way gets no audience.</summary>
    public void ShowsEnemyWin()
    {
        if (!shootStart) return;
        CameraController.instance.ChangeToLooseCam();
        for (int i = 0; i < enemyElements.Count; i++)
        {
            var enemy = enemyElements[i];
            if (enemy.Exists() && !enemy.IsDead) enemy.PlayAnimation(AnimationType.VICTORY);
        }
    }

    /// <summary>The whole crowd reached the gate: the castle changes hands.</summary>
    public void ChangeBuildingColorAfterVictory()
    {
        // The gate and the walk's deadline can both ask; the castle changes hands once.
        if (VictoryStarted) return;
        VictoryStarted = true;
        CameraController.instance.ChangeToEndCam();
        if (winPlayer.Exists()) winPlayer.SetActive(true);
        if (castleObjList.Count >= 2) PaintBanner(castleObjList[1]);
        Delayed.Call(this, 0.5f, this, static g => g.RecolourCastleAndDropStripes());
        Delayed.Call(this, 1f, this, static g => g.RaiseFlagAndCelebrate());
    }

    /// <summary>Lines the enemies up along x from the anchor, six units wide in all.</summary>
    public void MoveToEnemyArea()
    {
        int n = enemyElements.Count;
        float spacing = EnemyLineWidth / n;
        var anchor = enemyTargetPos1.Position;
        for (int i = 0; i < n; i++)
        {
            var enemy = enemyElements[i];
            if (!enemy.Exists()) continue;
            var target = new Vector3(anchor.X + spacing * i, enemy.Transform.Position.Y, anchor.Z);
            Debug.Log(spacing.ToString(CultureInfo.InvariantCulture) + "enemy target pos" + target.ToString("G", CultureInfo.InvariantCulture));
            enemy.MoveToTarget(target);
        }
    }

    public void OnDeathCallback()
    {
        deathCount++;
        if (deathCount < enemyElements.Count) return;
        Debug.Log("all enemy destroyed");
        allEnemyDied = true;
        CheckAllDestroyed();
    }

    public void OnDamageCallBack()
    {
        damageCount++;
        if (damageCount < damageItems.Count) return;
        Debug.Log("all watch tower destroyed");
        allDamageObjDestroyed = true;
        CheckAllDestroyed();
    }

    private void CheckAllDestroyed()
    {
        if (GameState == GameState.LEVELCOMPLET || GameState == GameState.LEVELFAIL) return;
        if (!allEnemyDied || !allDamageObjDestroyed) return;
        Debug.Log("all damage item destroyed");
        UIController.instance.OnScoreIncrease(100);
        CameraController.instance.ChangeToShootEndCam();
        PlayersController.instance.MoveToEndAfterVictory();
    }

    void PaintBanner(GameObject piece)
    {
        if (!piece.Exists()) return;
        var renderer = piece.GetComponent<Renderer>();
        if (renderer == null || renderer.MaterialCount == 0) return;
        // A piece built with fewer slots than the banner's still changes colour: its last slot does.
        int slot = Math.Min(BannerSlot, renderer.MaterialCount - 1);
        var material = renderer.Materials[slot];
        if (material != null) material.Color = winColor;
    }

    void RecolourCastleAndDropStripes()
    {
        if (castleObjList.Count >= 1 && castleObjList[0].Exists())
        {
            var renderer = castleObjList[0].GetComponent<Renderer>();
            var material = renderer != null && renderer.MaterialCount > 0 ? renderer.Materials[0] : null;
            if (material != null)
                Tweens.To(() => material.Color, c => material.Color = c, winColor, 0.6f).SetTarget(material);
        }

        for (int i = 0; i < stripeList.Count; i++)
        {
            var stripe = stripeList[i];
            if (!stripe.Exists()) continue;
            if (stripe.Transform.ChildCount >= 2) stripe.Transform.GetChild(1).GameObject.SetActive(true);
            stripe.Transform.TweenScaleY(0.001f, 0.8f).OnComplete(() => stripe.SetActive(false));
        }
    }

    void RaiseFlagAndCelebrate()
    {
        if (flagElement.Exists()) flagElement.FlagMovement();
        for (int i = 0; i < winConfettiList.Count; i++)
            if (winConfettiList[i].Exists()) winConfettiList[i].SetActive(true);
        GameState = GameState.LEVELCOMPLET;
        var ui = UIController.instance;
        Delayed.Call(ui, 3f, ui, static u => u.ShowLevelComplete());
    }
}
