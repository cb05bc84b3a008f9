using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.Utilities;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Drawing;

/// <summary>
/// The drawing parts on their own, in a scene made by hand on purpose: the polling controller the
/// level kit keeps switched off, slots used without it, and a camera the tests move themselves. A
/// small level for drawing: a camera 10 m up looking straight down (screen up is +z), drawable
/// ground from x = -3 (the camera sees to x = -3.25, where there is nothing), a forbidden strip from x = 2 to x = 3, the stone and dust pools,
/// slots for both inputs, and the singletons the inputs call. Strokes are given as ground points
/// and turned into pointer pixels through the camera.
/// </summary>
public abstract class DrawingTestBase : GameTestBase
{
    protected readonly Camera camera;
    protected readonly Transform wall;
    protected readonly DrawLine drawLine;
    protected readonly GameController gameController;
    protected readonly HapticController haptics;

    protected DrawingTestBase()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 10f, 0f);
        cam.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        camera = cam.AddComponent<Camera>();

        // The course's own slabs: meadow with its top at y 0, and a thin strip of rock lying on it.
        GroundTemplate.Create(13f, 120f, drawable: true).Transform.Position = new Vector3(3.5f, 0f, 40f);
        GroundTemplate.Create(1f, 120f, drawable: false, thickness: 0.01f).Transform.Position = new Vector3(2.5f, 0.01f, 40f);

        var pools = new GameObject("Pools");
        pools.SetActive(false);
        var manager = pools.AddComponent<ObjectPoolManager>();
        manager.startupPools = new[]
        {
            new StartupPool { id = "Cylinder", size = 8, template = StoneTemplate.Create() },
            new StartupPool { id = "Dust", size = 4, template = DustTemplate.Create() },
        };
        pools.SetActive(true);

        wall = new GameObject("Wall").Transform;

        // Only the field is read; the controller itself stays asleep.
        var flow = new GameObject("GameController");
        flow.SetActive(false);
        gameController = flow.AddComponent<GameController>();
        gameController.canDraw = true;
        GameController.instance = gameController;

        var hapticsGo = new GameObject("Haptics");
        hapticsGo.SetActive(false);
        haptics = hapticsGo.AddComponent<HapticController>();
        haptics.typeFailure = HapticType.Failure;
        hapticsGo.SetActive(true);

        var drawGo = new GameObject("DrawLine");
        drawGo.SetActive(false);
        drawLine = drawGo.AddComponent<DrawLine>();
        drawLine.drawMask = GameLayers.DrawMask;
        drawLine.checkAreaMask = GameLayers.CheckAreaMask;
    }

    protected List<LineControl> Slots(int count) => LineSlotTemplate.CreateSlots(count, wall);

    /// <summary>Turns the polling controller on with its own slots and a budget.</summary>
    protected List<LineControl> UsePolling(int slots = 3, int capacity = 1000)
    {
        var list = Slots(slots);
        drawLine.lineControls = list;
        drawLine.stoneCapacity = capacity;
        drawLine.GameObject.SetActive(true);
        Step();
        return list;
    }

    /// <summary>Puts the drag surface on a full-screen panel; the polling controller stays (it counts stones) but is switched off.</summary>
    protected (InputArea area, List<LineControl> slots) UseDragSurface(int slots = 3, int capacity = 1000)
    {
        UiSystem.For(engine);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("DrawPanel");
        panel.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var rt = panel.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        panel.AddComponent<Image>();
        var area = panel.AddComponent<InputArea>();
        area.drawMask = GameLayers.DrawMask;
        area.checkAreaMask = GameLayers.CheckAreaMask;
        area.lineControls = Slots(slots);

        drawLine.stoneCapacity = capacity;
        drawLine.Enabled = false;
        drawLine.GameObject.SetActive(true);
        Step();
        return (area, area.lineControls);
    }

    protected Vector2 Pixel(Vector3 ground)
    {
        var s = camera.WorldToScreenPoint(ground);
        return new Vector2(s.X, s.Y);
    }

    protected void Press(Vector3 ground) { engine.Input.PointerDown(Pixel(ground)); Step(); }
    protected void MoveTo(Vector3 ground) { engine.Input.PointerMove(Pixel(ground)); Step(); }
    protected void Release() { engine.Input.PointerUp(); Step(); }

    /// <summary>Press at the first point, one frame per further point, then release.</summary>
    protected void Stroke(params Vector3[] path)
    {
        Press(path[0]);
        for (int i = 1; i < path.Length; i++) MoveTo(path[i]);
        Release();
    }

    protected static Vector3[] StraightPath(Vector3 from, Vector3 to, int steps)
    {
        var path = new Vector3[steps + 1];
        for (int i = 0; i <= steps; i++) path[i] = Vector3.Lerp(from, to, i / (float)steps);
        return path;
    }

    protected void Seconds(float s) => Step((int)MathF.Round(s * 60f));

    /// <summary>The stones standing now, in the order they were raised.</summary>
    protected List<GameObject> Stones()
    {
        var list = new List<GameObject>();
        for (int i = 0; i < wall.ChildCount; i++)
        {
            var go = wall.GetChild(i).GameObject;
            if (go.ActiveSelf && go.GetComponent<StoneWallElement>() != null) list.Add(go);
        }
        return list;
    }

    protected int DustPuffs()
    {
        int n = 0;
        for (int i = 0; i < wall.ChildCount; i++)
        {
            var go = wall.GetChild(i).GameObject;
            if (go.ActiveSelf && go.GetComponent<ParticleBurst>() != null) n++;
        }
        return n;
    }
}
