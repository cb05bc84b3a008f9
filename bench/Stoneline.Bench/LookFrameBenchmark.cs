/*
 * Draws one fixed scene under five settings of shadows, fog and sky gradient and prints the median
 * wall and processor time per frame for each. Run needs a display and calls Measure twice, with
 * antialiasing and then without. Each Measure opens its own window and engine, has Build fill the
 * scene, then cycles through the settings, taking one sample per turn from a short burst of Frame
 * calls. The position of a name in Settings is the shared key: it picks the flags, the sample
 * lists and the two ends of the final ratio.
 */
using System.Diagnostics;
using System.Numerics;
using Stoneline.Desktop.Window;
using Stoneline.Game;
using Stoneline.Game.Levels;
using Stoneline.Platform;

namespace Stoneline.Bench;

/// <summary>
/// What the lit look costs a frame: the window benchmark's crowd drawn with and without each part
/// of the look (blob shadows, fog, the sky's gradient) in turn, a few frames at a time, so a machine
/// whose speed drifts slows every setting alike. Beside the wall time it counts the processor time
/// of the whole process, Mesa's rendering threads included, which a busy machine disturbs less.
/// </summary>
public sealed class LookFrameBenchmark : IBenchmark
{
    /// <summary>
    /// The order is fixed by Measure, which tests these indexes as numbers: 1, 2 and 3 turn on one
    /// part each, 4 turns on all three, and the closing ratio divides 4 by 0.
    /// </summary>
    static readonly string[] Settings = ["nothing", "shadows", "fog", "sky", "everything"];

    public string Name => "window-look";
    public string Description => "ms per frame of 200 archers + 500 stones with the look's parts on and off in turn, --rounds 40 of 6 frames each, MSAA 4x and off; needs a display";
    public IReadOnlyCollection<string> Options => ["rounds"];

    public int Run(BenchArgs args)
    {
        if (!DisplayCheck.DisplayReachable())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }
        int rounds = args.Count("rounds", 40);
        foreach (var antialias in new[] { true, false }) Measure(rounds, antialias);
        return 0;
    }

    static void Measure(int rounds, bool antialias)
    {
        const int frames = 6;
        using var window = new GameWindow(540, 960, antialias: antialias, targetFps: 0);
        using var engine = new Engine(new EngineOptions { ScreenWidth = window.Width, ScreenHeight = window.Height, SaveDirectory = Path.GetTempPath() });
        var crowd = Build(200, 500);
        var env = RenderWorld.For(engine).Environment;
        // Untimed frames, so that one-time costs such as JIT compilation stay out of the samples.
        for (int i = 0; i < 30; i++) Frame(window, engine);

        var wall = Settings.Select(_ => new List<double>()).ToArray();
        var cpu = Settings.Select(_ => new List<double>()).ToArray();
        var process = Process.GetCurrentProcess();
        var watch = new Stopwatch();
        for (int round = 0; round < rounds * Settings.Length; round++)
        {
            // Turn 7 gives k = 2, fog alone. All three flags are assigned on every turn, so
            // nothing carries over from the setting before.
            int k = round % Settings.Length;
            env.Shadows = k is 1 or 4;
            env.Fog = k is 2 or 4;
            env.SkyGradient = k is 3 or 4;
            // One frame outside the timing takes whatever work the switch of setting causes.
            Frame(window, engine);
            // Process may hold cached figures; Refresh drops them, so both readings of processor
            // time are current.
            process.Refresh();
            var cpuStart = process.TotalProcessorTime;
            watch.Restart();
            for (int i = 0; i < frames; i++)
            {
                // Only timed frames move the archers, and the stones stay put. With 40 rounds that
                // is 200 turns of 6 frames, 2.4 units of drift in all, so the view stays nearly
                // the same for every setting.
                foreach (var a in crowd) a.Position += new Vector3(0f, 0f, 0.002f);
                Frame(window, engine);
            }
            process.Refresh();
            wall[k].Add(watch.Elapsed.TotalMilliseconds / frames);
            // Processor time is summed over the process's threads, so it can exceed the wall time
            // of the same frames.
            cpu[k].Add((process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames);
        }
        var parts = Settings.Select((name, k) => $"{name} {Median(wall[k]):0.0} ms ({Median(cpu[k]):0.0} processor)");
        Console.WriteLine($"200 archers + 500 stones, MSAA {(antialias ? "4x" : "off")}: {string.Join(", ", parts)}; "
            + $"everything / nothing: wall {Median(wall[4]) / Median(wall[0]):0.00}, processor {Median(cpu[4]) / Median(cpu[0]):0.00}");
    }

    /// <summary>
    /// The time step is a constant 1/60 s however long the frame really took, so slow and fast
    /// settings advance the engine equally.
    /// </summary>
    static void Frame(GameWindow window, Engine engine)
    {
        window.PollInput(engine, pointerFromMouse: false);
        engine.BeginFrame(1f / 60f);
        window.Draw(engine);
        engine.FinishFrame();
    }

    /// <summary>
    /// A camera and sun over a meadow, the crowd in a square block and ten curving walls ahead of it,
    /// under the levels' sky and fog with a blob shadow under every archer and stone.
    /// </summary>
    static List<Transform> Build(int archers, int stones)
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 16f, -14f);
        // Position to target: the camera looks at the ground point (0, 0, 10).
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
        // For 200 archers the side is 15. Archer 37 stands in column 7, row 2, at x = (7 - 7.5) *
        // 0.6 = -0.3 and z = 1.2; i / side must stay an integer division to give whole rows.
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
            // Stones are dealt to the ten walls in turn: stone 123 is number 12 of wall 3. With
            // 500 stones each wall has 50, running from z = 2 to 7.88.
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
        // Parented first, so the position and scale set below are relative to the root, and moving
        // the root carries the part along.
        go.Transform.SetParent(root, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
    }

    static double Median(List<double> v)
    {
        // Sorts a copy. An even count takes the upper middle, the 21st of 40; an empty list would
        // throw, but rounds is at least 1, so each setting has a sample.
        var sorted = v.OrderBy(x => x).ToList();
        return sorted[sorted.Count / 2];
    }
}
