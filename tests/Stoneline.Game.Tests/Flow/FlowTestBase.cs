using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Flow;

/// <summary>
/// A level's flow singletons as a level scene brings them: the state machine, the camera rig with
/// its five views and a main camera, and real HUD and crowd controllers. Neighbouring subsystems
/// may still be stubs; a call that lands in one is let through and recorded, so a test can tell
/// "reached the neighbour" from "never called".
/// </summary>
public abstract class FlowTestBase : GameTestBase
{
    protected readonly GameController game;
    protected readonly CameraController rig;
    protected readonly CameraBrain brain;
    protected readonly UIController hud;
    protected readonly GameObject winPlayer;
    protected readonly List<(float time, string method)> stubHits = new();
    protected readonly List<(GameState next, GameState old, float time)> stateEvents = new();

    protected FlowTestBase()
    {
        GameController.GameStateChanged = null;
        GameController.GameStateChanged += (next, old) => stateEvents.Add((next, old, Time.GameTime));
        engine.CallbackFailed += ex => RecordStub(ex);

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

        var hudObj = new GameObject("HUD");
        hudObj.SetActive(false);
        hud = hudObj.AddComponent<UIController>();
        hud.hudPanel = new GameObject("HudPanel");
        hud.scoreText = new GameObject("Score").AddComponent<Text>();
        hudObj.SetActive(true);
        UIController.instance = hud;

        var crowdObj = new GameObject("Crowd");
        PlayersController.instance = crowdObj.AddComponent<PlayersController>();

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

    protected static EnemyElement Enemy(string name = "Enemy", bool active = true)
    {
        var go = new GameObject(name) { Tag = "Enemy" };
        go.SetActive(false);
        go.AddComponent<Animator>().Controller = new AnimatorController("EnemyArcher") { DefaultState = "Idle" }
            .AddState("Idle", null).AddState("Victory", null);
        var enemy = go.AddComponent<EnemyElement>();
        go.SetActive(active);
        return enemy;
    }

    protected static DamageItem Building(string name = "Tower", bool active = true)
    {
        var go = new GameObject(name) { Tag = "Damagable" };
        var item = go.AddComponent<DamageItem>();
        go.SetActive(active);
        return item;
    }

    /// <summary>Runs game code directly, letting a neighbour's stub stop it the way it would stop a frame.</summary>
    protected void Call(Action action)
    {
        try { action(); }
        catch (NotImplementedException ex) { RecordStub(ex); }
    }

    void RecordStub(Exception ex)
    {
        if (ex is NotImplementedException) stubHits.Add((Time.GameTime, ex.TargetSite?.Name ?? "?"));
    }

    protected bool Stubbed(string method) => stubHits.Exists(h => h.method == method);

    protected int Count(string line)
    {
        int n = 0;
        foreach (var l in LogLines) if (l == line) n++;
        return n;
    }

    /// <summary>The views whose objects are active, by name.</summary>
    protected static string[] ActiveViews() =>
        GameObject.FindObjectsOfType<VirtualCamera>().Select(v => v.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    public override void Dispose()
    {
        GameController.GameStateChanged = null;
        base.Dispose();
    }
}
