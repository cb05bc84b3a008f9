using Stoneline.Game;
using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.Utilities;
using BenchmarkDotNet.Attributes;
using Stoneline.Platform;

namespace Stoneline.Bench;

/// <summary>
/// Drawing walls as a long level asks for them: the camera flies ahead at 15 m/s and the finger
/// draws a stroke of two thirds of a second every second, zigzagging across the drag surface, so a
/// wall rises stone by stone behind it. Stones left behind go back to the pool and come out again.
/// What a frame allocates beyond the routine, tween and delayed call of its stones, and the log
/// line a drag writes, is waste.
/// </summary>
[MemoryDiagnoser]
public class DrawingWallBenchmark
{
    const float Frame = 1f / 60f;
    const float Advance = 0.25f;

    Engine engine = null!;
    Transform cam = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { Seed = 1 });
        UiSystem.For(engine);

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.AddComponent<Camera>();
        cam = camGo.Transform;
        cam.Rotation = Rotations.Euler(90f, 0f, 0f);
        cam.Position = new Vector3(0f, 10f, 0f);

        var ground = new GameObject("Ground") { Layer = GameLayers.Drawable };
        ground.Transform.Position = new Vector3(0f, -0.5f, 5000f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 10100f);

        var pools = new GameObject("Pools");
        pools.SetActive(false);
        pools.AddComponent<ObjectPoolManager>().startupPools = new[]
        {
            new StartupPool { id = "Cylinder", size = 200, template = StoneTemplate.Create() },
            new StartupPool { id = "Dust", size = 40, template = DustTemplate.Create() },
        };
        pools.SetActive(true);

        var flow = new GameObject("GameController");
        flow.SetActive(false);
        GameController.instance = flow.AddComponent<GameController>();

        var drawGo = new GameObject("DrawLine");
        // A budget that never runs out: with none, a stroke raises nothing.
        drawGo.AddComponent<DrawLine>().stoneCapacity = int.MaxValue;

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
        area.lineControls = LineSlotTemplate.CreateSlots(2, new GameObject("Wall").Transform);

        engine.Step(Frame);
        // Long enough for the pools, lists and the point lists to reach their working size.
        for (int i = 0; i < 2000; i++) OneFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public void DrawOneFrame() => OneFrame();

    const int StrokeFrames = 40, CycleFrames = 60;

    void OneFrame()
    {
        engine.MakeCurrent();
        frame++;
        cam.Position += new Vector3(0f, 0f, Advance);
        int phase = frame % CycleFrames;
        var at = new Vector2(200f + 140f * (phase % 2), 480f - 4f * phase);
        if (phase == 0) engine.Input.PointerDown(at);
        else if (phase < StrokeFrames) engine.Input.PointerMove(at);
        else if (phase == StrokeFrames) engine.Input.PointerUp(at);
        engine.Step(Frame);
    }

    /// <summary>Bytes allocated per frame and stones raised per frame over <paramref name="frames"/> frames, after the setup.</summary>
    public static (double bytesPerFrame, double stonesPerFrame) Measure(int frames)
    {
        var b = new DrawingWallBenchmark();
        b.Setup();
        int stonesBefore = DrawLine.instance.stoneCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) b.OneFrame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int stones = DrawLine.instance.stoneCount - stonesBefore;
        b.Cleanup();
        return (bytes / (double)frames, stones / (double)frames);
    }
}
