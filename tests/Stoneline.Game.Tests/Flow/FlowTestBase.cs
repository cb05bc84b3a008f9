using _Quorvel._Scripts.Analytics;
using _Quorvel._Scripts.ControllerRelated;
using Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Flow;

/// <summary>
/// A level's flow singletons as a level scene brings them: the state machine, the camera rig with
/// its five views and a main camera, the real HUD and a crowd controller with its follow point.
/// Enemies and buildings come from their templates. Made by hand on purpose: the tests give the
/// state machine no towers, inactive enemies or handlers subscribed before it wakes, which no level
/// file may hold.
/// </summary>
public abstract class FlowTestBase : GameTestBase
{
    protected readonly GameController game;
    protected readonly CameraController rig;
    protected readonly CameraBrain brain;
    protected readonly UIController hud;
    protected readonly GameObject winPlayer;
    protected readonly List<(GameState next, GameState old, float time)> stateEvents = new();

    protected FlowTestBase()
    {
        AnalyticsRelays.CreateIn();
        GameController.GameStateChanged = null;
        GameController.GameStateChanged += (next, old) => stateEvents.Add((next, old, Time.GameTime));

        var cameraObj = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObj.AddComponent<Camera>();
        brain = cameraObj.AddComponent<CameraBrain>();
        brain.BlendTime = 0f;

        var rigObj = new GameObject("CameraRig");
        rigObj.SetActive(false);
        rig = rigObj.AddComponent<CameraController>();
        rig.followCam = View("FollowCam", active: true);
        rig.shootCam = View("ShootCam");
        rig.shootEndCam = View("ShootEndCam");
        rig.endCam = View("EndCam");
        rig.looseCam = View("LooseCam");
        rigObj.SetActive(true);

        hud = HudTemplate.Build().Controller;

        var followObj = new GameObject("FollowPoint");
        var follow = followObj.AddComponent<PlayerFollow>();
        follow.followTransform = new GameObject("FollowTarget").Transform;
        var crowdObj = new GameObject("Crowd");
        crowdObj.SetActive(false);
        var crowd = crowdObj.AddComponent<PlayersController>();
        crowd.playerFollow = follow;
        crowdObj.SetActive(true);

        winPlayer = new GameObject("WinFigure");
        var gameObj = new GameObject("GameController");
        gameObj.SetActive(false);
        game = gameObj.AddComponent<GameController>();
        game.winPlayer = winPlayer;
        game.winColor = new Color(0.1f, 0.4f, 0.9f);
        game.enemyTargetPos1 = new GameObject("EnemyAnchor").Transform;
    }

    /// <summary>Wakes the state machine and runs its level start (the first frame).</summary>
    protected void StartLevel()
    {
        game.GameObject.SetActive(true);
        Step();
    }

    protected static VirtualCamera View(string name, bool active = false)
    {
        var go = new GameObject(name);
        var cam = go.AddComponent<VirtualCamera>();
        go.SetActive(active);
        return cam;
    }

    static readonly GameObject EnemyTemplate = EnemyArcherTemplate.Create();
    static readonly GameObject TowerTemplate = WatchTowerTemplate.Create();

    protected static EnemyElement Enemy(string name = "Enemy", bool active = true)
    {
        var go = GameObject.Instantiate(EnemyTemplate);
        go.Name = name;
        go.SetActive(active);
        return go.GetComponent<EnemyElement>()!;
    }

    protected static DamageItem Building(string name = "Tower", bool active = true)
    {
        var go = GameObject.Instantiate(TowerTemplate);
        go.Name = name;
        go.SetActive(active);
        return go.GetComponent<DamageItem>()!;
    }

    protected void AssertNoErrors() => Assert.True(engine.ErrorCount == 0, engine.FirstError?.ToString());

    protected int Count(string line)
    {
        int n = 0;
        foreach (var l in LogLines) if (l == line) n++;
        return n;
    }

    /// <summary>The views whose objects are active, by name.</summary>
    protected static string[] ActiveViews() =>
        GameObject.FindObjectsOfType<VirtualCamera>().Select(v => v.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();

}
