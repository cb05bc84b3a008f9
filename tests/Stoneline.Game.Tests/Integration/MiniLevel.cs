using System.Numerics;
using _Quorvel._Scripts.Analytics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using _Quorvel._Scripts.Utilities;
using Scripts.ControllerRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Integration;

/// <summary>
/// A whole level in miniature, wired the way the level kit wires one: drawable ground, the main
/// camera driven by five views (all far enough behind the course that no archer falls out of sight),
/// the pool with every id the game spawns, the state machine, the real HUD, the crowd with its follow
/// point, haptics, and the drawing input on the HUD's drag surface. Place the level's objects, then
/// <see cref="StartLevel"/> runs its first frame; <see cref="Tap"/> is the player's tap to start.
/// </summary>
public abstract class MiniLevel : GameTestBase
{
    protected const float Frame = 1f / 60f;
    protected static readonly Vector3 ViewPosition = new(0f, 16f, -14f);

    protected readonly Camera camera;
    protected readonly CameraBrain brain;
    protected readonly CameraController rig;
    protected readonly GameController game;
    protected readonly Stoneline.Game.Hud ui;
    protected readonly UIController hud;
    protected readonly PlayersController crowd;
    protected readonly PlayerFollow follow;
    protected readonly HapticController haptics;
    protected readonly DrawLine drawLine;
    protected readonly InputArea input;
    protected readonly List<LineControl> slots;
    protected readonly Transform wallParent;
    protected readonly GameObject winPlayer;
    protected readonly Transform enemyAnchor;

    protected MiniLevel()
    {
        AnalyticsRelays.CreateIn();

        var ground = new GameObject("Ground") { Tag = "Ground", Layer = GameLayers.Drawable };
        ground.Transform.Position = new Vector3(0f, -0.5f, 100f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 300f);

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = ViewPosition;
        camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        brain = cam.AddComponent<CameraBrain>();
        brain.BlendTime = 0f;

        var pools = new GameObject("ObjectPool");
        pools.SetActive(false);
        pools.AddComponent<ObjectPoolManager>().startupPools = new[]
        {
            Pool("Player", 8, ArcherTemplate.Create(arrowTemplate: ArrowTemplate.Create())),
            Pool("SpawnFX", 4, ArcherEffectsTemplates.SpawnFlash()),
            Pool("BloodSplat", 2, ArcherEffectsTemplates.BloodSplat()),
            Pool("BreakFX", 2, ArcherEffectsTemplates.BreakBurst()),
            Pool("BreakPlayer", 2, ArcherEffectsTemplates.BrokenArcher()),
            Pool("Cylinder", 16, StoneTemplate.Create()),
            Pool("Dust", 4, DustTemplate.Create()),
        };
        pools.SetActive(true);

        haptics = Singleton<HapticController>("Haptics", h =>
        {
            h.typeSuccess = HapticType.Success;
            h.typeFailure = HapticType.Failure;
            h.typeMedium = HapticType.MediumImpact;
        });

        winPlayer = new GameObject("WinFigure");
        enemyAnchor = new GameObject("EnemyLine").Transform;
        enemyAnchor.Position = new Vector3(-3f, 0f, 40f);
        game = Singleton<GameController>("GameController", g =>
        {
            g.winPlayer = winPlayer;
            g.winColor = CastleTemplate.WinColor;
            g.enemyTargetPos1 = enemyAnchor;
        });

        ui = HudTemplate.Build();
        hud = ui.Controller;

        var followTarget = new GameObject("FollowTarget");
        var followPoint = new GameObject("FollowPoint");
        follow = followPoint.AddComponent<PlayerFollow>();
        follow.followTransform = followTarget.Transform;
        crowd = Singleton<PlayersController>("PlayersController", c => c.playerFollow = follow);

        rig = Singleton<CameraController>("CameraRig", r =>
        {
            r.followCam = View("FollowCam", active: true);
            r.shootCam = View("ShootCam");
            r.shootEndCam = View("ShootEndCam");
            r.endCam = View("EndCam");
            r.looseCam = View("LooseCam");
        });

        wallParent = new GameObject("WallParent").Transform;
        slots = LineSlotTemplate.CreateSlots(6, wallParent);
        drawLine = Singleton<DrawLine>("DrawLine", d =>
        {
            d.stoneCapacity = 1000;
            d.drawMask = GameLayers.DrawMask;
            d.checkAreaMask = GameLayers.CheckAreaMask;
            d.Enabled = false;
        });
        input = ui.DragSurface.AddComponent<InputArea>();
        input.drawMask = GameLayers.DrawMask;
        input.checkAreaMask = GameLayers.CheckAreaMask;
        input.lineControls = slots;
    }

    /// <summary>The level's first frame: the state machine gathers what the test has placed.</summary>
    protected void StartLevel() => Step();

    static StartupPool Pool(string id, int size, GameObject template) => new() { id = id, size = size, template = template };

    static T Singleton<T>(string name, Action<T> setup) where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        setup(c);
        go.SetActive(true);
        return c;
    }

    static VirtualCamera View(string name, bool active = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = ViewPosition;
        go.Transform.Rotation = Rotations.Euler(50f, 0f, 0f);
        var view = go.AddComponent<VirtualCamera>();
        view.FieldOfView = 60f;
        go.SetActive(active);
        return view;
    }

    // --- the crowd ---

    /// <summary>An archer standing on the ground, from the pool as the level or a gate would make it.</summary>
    protected static PlayerElement Archer(float x, float z, PlayerType kind = PlayerType.ACTIVE)
    {
        var go = ObjectPoolManager.Spawn(ObjectPoolManager.GetTemplate("Player"), new Vector3(x, ArcherTemplate.HalfHeight, z), Quaternion.Identity)!;
        var archer = go.GetComponent<PlayerElement>()!;
        archer.playerType = kind;
        return archer;
    }

    /// <summary>Archers at (x, z) pairs, listed in the crowd and followed, as the level file places them.</summary>
    protected List<PlayerElement> PlacedCrowd(params (float x, float z)[] at)
    {
        foreach (var (x, z) in at) crowd.playerElements.Add(Archer(x, z));
        follow.playerElements = crowd.playerElements;
        return crowd.playerElements;
    }

    /// <summary>The tap on the start panel: the state starts, the HUD shows, the crowd walks.</summary>
    protected void Tap()
    {
        hud.OnPressTapToStart();
        Step();
    }

    // --- time ---

    protected void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Frames until the condition holds; the game time it took. Fails after <paramref name="limit"/> seconds.</summary>
    protected float SecondsUntil(Func<bool> condition, float limit = 10f)
    {
        float t0 = Time.GameTime;
        for (int i = 0; i < (int)(limit / Frame); i++)
        {
            if (condition()) return Time.GameTime - t0;
            Step();
        }
        throw new Xunit.Sdk.XunitException("condition never held within " + limit + " s");
    }

    protected int CountLog(string line) => engine.Log.Count(line);

    protected void AssertNoErrors() => Assert.True(engine.ErrorCount == 0, engine.FirstError?.ToString());

    /// <summary>The views whose objects are active, by name.</summary>
    protected static string[] ActiveViews()
    {
        var list = new List<VirtualCamera>();
        GameObject.FindObjectsOfType(list);
        return list.Select(v => v.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
    }

    // --- the finger ---

    protected Vector2 Pixel(Vector3 ground)
    {
        var s = camera.WorldToScreenPoint(ground);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A drag over the ground through the given points, one frame each, on the real pointer.</summary>
    protected void Drag(params Vector3[] path)
    {
        engine.Input.PointerDown(Pixel(path[0]));
        Step();
        for (int i = 1; i < path.Length; i++)
        {
            engine.Input.PointerMove(Pixel(path[i]));
            Step();
        }
        engine.Input.PointerUp();
        Step();
    }

    protected static Vector3[] Line(Vector3 from, Vector3 to, int steps)
    {
        var path = new Vector3[steps + 1];
        for (int i = 0; i <= steps; i++) path[i] = Vector3.Lerp(from, to, i / (float)steps);
        return path;
    }

    protected List<GameObject> Stones()
    {
        var list = new List<GameObject>();
        for (int i = 0; i < wallParent.ChildCount; i++)
        {
            var go = wallParent.GetChild(i).GameObject;
            if (go.ActiveSelf && go.GetComponent<StoneWallElement>() != null) list.Add(go);
        }
        return list;
    }
}
