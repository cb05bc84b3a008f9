using System.Numerics;
using _Quorvel._Scripts.Analytics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using _Quorvel._Scripts.Utilities;
using Stoneline.Game.Levels;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Integration;

/// <summary>
/// A whole level in miniature, built by the level kit from a small level file: a wide meadow, five
/// views fixed far enough behind the course that no archer falls out of sight, and whatever the test
/// places in <see cref="level"/>. <see cref="StartLevel"/> builds it and runs its first frame;
/// <see cref="Tap"/> is the player's tap to start.
/// </summary>
public abstract class MiniLevel : GameTestBase
{
    protected const float Frame = 1f / 60f;

    protected readonly TestLevel level = new TestLevel().Ground(60f, 300f, z: 100f);
    protected LevelBuild build = null!;
    protected Camera camera = null!;
    protected CameraController rig = null!;
    protected GameController game = null!;
    protected UIController hud = null!;
    protected PlayersController crowd = null!;
    protected PlayerFollow follow = null!;
    protected DrawLine drawLine = null!;
    protected List<LineControl> slots = null!;
    protected Transform wallParent = null!;

    protected MiniLevel()
    {
        // The end screens report to the analytics relays, as the start-up scene leaves them.
        AnalyticsRelays.CreateIn();
    }

    /// <summary>Builds the level the test has described and runs its first frame.</summary>
    protected void StartLevel()
    {
        build = level.Build();
        camera = Camera.Main!;
        rig = CameraController.instance;
        game = GameController.instance;
        hud = UIController.instance;
        crowd = PlayersController.instance;
        follow = crowd.playerFollow;
        drawLine = DrawLine.instance;
        slots = GameObject.FindObjectOfType<InputArea>()!.lineControls;
        wallParent = build.Get("wallParent").Transform;
        Step();
    }

    /// <summary>The placed crowd, in file order, once the level stands.</summary>
    protected List<PlayerElement> Placed => crowd.playerElements;

    protected T Get<T>(string id) where T : class => build.Get<T>(id);

    /// <summary>An archer standing on the ground, from the pool as a gate would make it.</summary>
    protected static PlayerElement Archer(float x, float z, PlayerType kind = PlayerType.ACTIVE)
    {
        var go = ObjectPoolManager.Spawn(ObjectPoolManager.GetTemplate("Player"), new Vector3(x, ArcherTemplate.HalfHeight, z), Quaternion.Identity)!;
        var archer = go.GetComponent<PlayerElement>()!;
        archer.playerType = kind;
        return archer;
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
