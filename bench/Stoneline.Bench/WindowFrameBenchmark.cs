using System.Diagnostics;
using System.Numerics;
using Stoneline.Desktop.Window;
using Stoneline.Game;
using Stoneline.Game.Levels;
using Stoneline.Platform;

namespace Stoneline.Bench;

/// <summary>
/// Frame time in the real window: a crowd of three-part archers creeping forward among walls of
/// instanced stones, lit, shaded and shadowed as the levels are, with and without multisampling.
/// Needs a display (run it under xvfb-run).
/// </summary>
public sealed class WindowFrameBenchmark : IBenchmark
{
    const float Dt = 1f / 60f;
    const int Warmup = 30;

    public string Name => "window-frame";
    public string Description => "ms per frame in a --width 540 x --height 960 window: 200 archers + 500 stones and 1000 + 3000, MSAA 4x and off, over --frames 200; needs a display";
    public IReadOnlyCollection<string> Options => ["width", "height", "frames"];

    public int Run(BenchArgs args)
    {
        if (!DisplayCheck.DisplayReachable())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }
        int width = args.Count("width", 540), height = args.Count("height", 960), frames = args.Count("frames", 200);
        foreach (var antialias in new[] { true, false })
        {
            Measure(width, height, frames, 200, 500, antialias);
            Measure(width, height, frames, 1000, 3000, antialias);
        }
        return 0;
    }

    static void Measure(int width, int height, int frames, int archers, int stones, bool antialias)
    {
        using var window = new GameWindow(width, height, antialias: antialias, targetFps: 0);
        using var engine = new Engine(new EngineOptions { ScreenWidth = window.Width, ScreenHeight = window.Height, SaveDirectory = Path.GetTempPath() });
        var crowd = Build(archers, stones);

        for (int i = 0; i < Warmup; i++) Frame(window, engine);
        var times = new double[frames];
        var whole = new Stopwatch();
        var drawing = new Stopwatch();
        // Processor time of the whole process, Mesa's rendering threads included: a busy machine
        // stretches a frame's wall time far more than the work in it.
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < frames; i++)
        {
            whole.Restart();
            foreach (var a in crowd) a.Position += new Vector3(0f, 0f, 0.01f);
            window.PollInput(engine, pointerFromMouse: false);
            engine.BeginFrame(Dt);
            drawing.Start();
            // Until the frame is on screen, the swap included.
            window.Draw(engine);
            drawing.Stop();
            engine.FinishFrame();
            times[i] = whole.Elapsed.TotalMilliseconds;
        }
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        Array.Sort(times);
        double median = times[frames / 2], mean = times.Average(), draw = drawing.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"{archers} archers + {stones} stones, MSAA {(antialias ? "4x" : "off")}: median {median:0.0} ms/frame ({1000 / median:0} FPS), " +
            $"mean {mean:0.0} ms (drawing {draw:0.0} ms, processor {cpu:0.0} ms), {window.Scene.DrawCalls} draw calls ({window.Scene.InstancedCalls} instanced), " +
            $"{window.Scene.ShadowsDrawn} shadows");
    }

    internal static void Frame(GameWindow window, Engine engine)
    {
        window.PollInput(engine, pointerFromMouse: false);
        engine.BeginFrame(Dt);
        window.Draw(engine);
        engine.FinishFrame();
    }

    /// <summary>
    /// A camera and sun over a meadow, the crowd in a square block and ten curving walls ahead of it,
    /// under the levels' sky and fog with a blob shadow under every archer and stone.
    /// </summary>
    internal static List<Transform> Build(int archers, int stones)
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 16f, -14f);
        cam.Transform.Forward = new Vector3(0f, 0f, 10f) - cam.Transform.Position;
        cam.AddComponent<Camera>().FieldOfView = 55f;
        var sun = new GameObject("Sun");
        sun.Transform.Forward = new Vector3(0.2f, -1f, 0.15f);
        sun.AddComponent<Light>().Intensity = 0.7f;

        var meadow = Primitives.CreateObject(PrimitiveShape.Plane, "Meadow", new Material("Meadow", new Color(0.45f, 0.7f, 0.35f)));
        meadow.Transform.Position = new Vector3(0f, 0f, 20f);
        meadow.Transform.LocalScale = new Vector3(6f, 1f, 8f);
        WorldLook.Apply(LevelKit.DefaultSky);

        var body = Instanced("Archer", new Color(0.2f, 0.45f, 0.95f));
        var skin = Instanced("Skin", new Color(1f, 0.8f, 0.65f));
        var bow = Instanced("Bow", new Color(0.5f, 0.3f, 0.15f));
        var stone = Instanced("Stone", new Color(0.6f, 0.6f, 0.62f));

        var crowd = new List<Transform>(archers);
        int side = (int)MathF.Ceiling(MathF.Sqrt(archers));
        for (int i = 0; i < archers; i++)
        {
            var root = new GameObject("Archer").Transform;
            root.Position = new Vector3((i % side - side / 2f) * 0.6f, 0f, i / side * 0.6f);
            Part(root, PrimitiveShape.Cylinder, body, new Vector3(0f, 0.45f, 0f), new Vector3(0.35f, 0.3f, 0.35f));
            Part(root, PrimitiveShape.Sphere, skin, new Vector3(0f, 0.95f, 0f), new Vector3(0.3f));
            Part(root, PrimitiveShape.Cube, bow, new Vector3(0.22f, 0.55f, 0.1f), new Vector3(0.05f, 0.5f, 0.05f));
            Shadow(root.GameObject, 0.26f, 1f);
            crowd.Add(root);
        }
        for (int i = 0; i < stones; i++)
        {
            int wall = i % 10, k = i / 10;
            var go = Primitives.CreateObject(PrimitiveShape.Cylinder, "Stone", stone);
            go.Transform.Position = new Vector3(-9f + wall * 2f + MathF.Sin(k * 0.05f) * 1.5f, 0.3f, 2f + k * 0.12f);
            go.Transform.LocalScale = new Vector3(0.3f);
            Shadow(go, 0.45f, 0.5f);
        }
        return crowd;
    }

    // As the levels' archers and stones have them.
    static void Shadow(GameObject go, float half, float height)
    {
        var s = go.AddComponent<BlobShadow>();
        s.Size = new Vector2(half, half);
        s.Height = height;
    }

    static Material Instanced(string name, Color color) => new(name, color) { EnableInstancing = true };

    static void Part(Transform root, PrimitiveShape shape, Material material, Vector3 at, Vector3 scale)
    {
        var go = Primitives.CreateObject(shape, shape.ToString(), material);
        go.Transform.SetParent(root, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
    }
}
