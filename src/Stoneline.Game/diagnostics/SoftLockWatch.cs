using System.Globalization;
using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Diagnostics;

/// <summary>
/// Fails a run whose level has stopped without ending: the game sits in LEVELSTART with no screen
/// up — no start panel, prompt, warning, fail or level-complete screen — and nothing happens for
/// <see cref="IdleLimit"/> seconds of game time: no archer of the crowd moves, nobody is hurt, nothing
/// dies. A level that stays in LEVELSTART without a screen for <see cref="LevelLimit"/> seconds fails
/// it too, however busy it looks. Off until <see cref="Attach"/>; headless tests and soaks switch it on.
/// </summary>
public sealed class SoftLockWatch : IEngineSystem
{
    public const float DefaultIdleLimit = 15f;
    public const float DefaultLevelLimit = 240f;
    /// <summary>How often archers are compared with where they stood.</summary>
    const float SampleSeconds = 0.5f;
    /// <summary>Less than this in a sample interval is standing still.</summary>
    const float StillDistance = 0.05f;

    readonly List<Vector3> lastPositions = new();
    Engine? engine;
    GameController? watchedLevel;
    double nextSample;
    double lastActivity;
    double levelSince;
    float lastHealth;
    int lastDeaths;

    public bool Enabled { get; private set; }
    public float IdleLimit { get; set; } = DefaultIdleLimit;
    public float LevelLimit { get; set; } = DefaultLevelLimit;
    /// <summary>What the watch found, or null while the run is sound.</summary>
    public string? Fault { get; private set; }

    /// <summary>Switches the watch on for <paramref name="target"/>; a fault is reported as the run's error.</summary>
    public static SoftLockWatch Attach(Engine target)
    {
        var watch = target.GetSystem<SoftLockWatch>();
        watch.engine = target;
        watch.Enabled = true;
        return watch;
    }

    void IEngineSystem.EndOfFrame()
    {
        if (!Enabled || Fault != null || engine == null) return;
        double now = engine.Clock.GameTime;
        if (!Watching())
        {
            watchedLevel = null;
            return;
        }
        var game = GameController.instance;
        if (game != watchedLevel)
        {
            watchedLevel = game;
            lastPositions.Clear();
            levelSince = now;
            Restart(now);
        }
        if (now < nextSample) return;
        nextSample = now + SampleSeconds;
        if (SomethingHappened()) lastActivity = now;
        if (now - lastActivity > IdleLimit) Fail($"nothing has moved for {now - lastActivity:0.#} s");
        else if (now - levelSince > LevelLimit) Fail($"the level has run {now - levelSince:0.#} s without ending");
    }

    /// <summary>In a level, in LEVELSTART, with no screen up.</summary>
    bool Watching()
    {
        if (engine!.Scenes.ActiveBuildIndex < 1 || LevelScene.LastFailure != null) return false;
        var game = GameController.instance;
        var ui = UIController.instance;
        if (!game.Exists() || !ui.Exists() || !PlayersController.instance.Exists()) return false;
        if (game.GameState != GameState.LEVELSTART) return false;
        if (Up(ui.startPanel) || Up(ui.tutorialObj) || Up(ui.warningPanel) || Up(ui.levelFailObj)) return false;
        return !(ui.levelCompleteView.Exists() && ui.levelCompleteView.GameObject.ActiveInHierarchy);
    }

    static bool Up(GameObject? panel) => panel.Exists() && panel.ActiveInHierarchy;

    void Restart(double now)
    {
        lastActivity = now;
        nextSample = now;
        lastHealth = float.NaN;
        lastDeaths = -1;
    }

    bool SomethingHappened()
    {
        bool moved = false;
        var list = PlayersController.instance.playerElements;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            bool alive = p.Exists() && !p.IsDead && p.GameObject.ActiveInHierarchy;
            var at = alive ? p.Transform.Position : new Vector3(float.NaN);
            if (i >= lastPositions.Count) lastPositions.Add(at);
            else
            {
                var was = lastPositions[i];
                if (alive && !float.IsNaN(was.X) && Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(was.X, was.Z)) >= StillDistance) moved = true;
                lastPositions[i] = at;
            }
        }

        var game = GameController.instance;
        float health = 0f;
        for (int i = 0; i < game.enemyElements.Count; i++)
            if (game.enemyElements[i].Exists()) health += game.enemyElements[i].health;
        int deaths = PlayersController.instance.deathCount + game.deathCount + game.damageCount;
        bool hurt = !float.IsNaN(lastHealth) && (health != lastHealth || deaths != lastDeaths);
        lastHealth = health;
        lastDeaths = deaths;
        return moved || hurt;
    }

    void Fail(string why)
    {
        var crowd = PlayersController.instance;
        int alive = 0, walking = 0;
        for (int i = 0; i < crowd.playerElements.Count; i++)
        {
            var p = crowd.playerElements[i];
            if (!p.Exists() || p.IsDead || !p.IsActive()) continue;
            alive++;
            if (p.canMove && !p.shootArea) walking++;
        }
        var game = GameController.instance;
        Fault = string.Create(CultureInfo.InvariantCulture,
            $"soft lock in level {QVConstant.LoadedLevel} at {engine!.Clock.GameTime:0.#} s: {why}; state {game.GameState}, " +
            $"{alive} archers alive ({walking} walking, {crowd.movingPlayerCount} sent home, {crowd.reachedCount} home), " +
            $"enemies down {game.deathCount}/{game.enemyElements.Count}, buildings {game.damageCount}/{game.damageItems.Count}, " +
            $"fight {(game.shootStart ? "begun" : "not begun")}");
        engine.Report(new InvalidOperationException(Fault), nameof(SoftLockWatch));
    }
}
