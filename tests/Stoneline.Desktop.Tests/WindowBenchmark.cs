using System.Diagnostics;
using System.Numerics;
using Stoneline.Desktop.Window;
using Stoneline.Platform;
using Xunit.Abstractions;
using Color = Stoneline.Platform.Color;
using Material = Stoneline.Platform.Material;

namespace Stoneline.Desktop.Tests;

/// <summary>Frame-time figures; only with STONELINE_WINDOW_BENCH=1, so ordinary runs stay quick.</summary>
public sealed class WindowBenchmarkAttribute : FactAttribute
{
    public WindowBenchmarkAttribute()
    {
        if (Environment.GetEnvironmentVariable("STONELINE_WINDOW_BENCH") != "1")
            Skip = "frame-time benchmark: set STONELINE_WINDOW_BENCH=1 and run under xvfb-run";
        else if (!DisplayCheck.DisplayReachable())
            Skip = "no X display is reachable; run under xvfb-run";
    }
}

[Trait("Category", "Benchmark")]
public class WindowBenchmark(ITestOutputHelper output)
{
    [WindowBenchmark]
    public void Frame_time_of_a_crowd_and_its_stones()
    {
        foreach (var antialias in new[] { true, false })
        {
            Measure(200, 500, antialias);
            Measure(1000, 3000, antialias);
        }
    }

    void Measure(int archers, int stones, bool antialias)
    {
        using var window = new GameWindow(540, 960, antialias: antialias, targetFps: 0);
        using var s = new TestScene(window);
        s.Camera.Transform.Position = new Vector3(0, 16, -14);
        s.Camera.Transform.Forward = new Vector3(0, 0, 10) - s.Camera.Transform.Position;
        s.Camera.FieldOfView = 55f;
        s.Shape(PrimitiveShape.Plane, new Vector3(0, 0, 20), new Color(0.45f, 0.7f, 0.35f), new Vector3(6, 1, 8));

        var body = new Material("Archer", new Color(0.2f, 0.45f, 0.95f)) { EnableInstancing = true };
        var skin = new Material("Skin", new Color(1f, 0.8f, 0.65f)) { EnableInstancing = true };
        var bow = new Material("Bow", new Color(0.5f, 0.3f, 0.15f)) { EnableInstancing = true };
        var stone = new Material("Stone", new Color(0.6f, 0.6f, 0.62f)) { EnableInstancing = true };
        var crowd = new List<Transform>();
        int side = (int)MathF.Ceiling(MathF.Sqrt(archers));
        for (int i = 0; i < archers; i++)
        {
            var root = new GameObject("Archer").Transform;
            root.Position = new Vector3((i % side - side / 2f) * 0.6f, 0, (i / side) * 0.6f);
            Part(root, PrimitiveShape.Cylinder, body, new Vector3(0, 0.45f, 0), new Vector3(0.35f, 0.3f, 0.35f));
            Part(root, PrimitiveShape.Sphere, skin, new Vector3(0, 0.95f, 0), new Vector3(0.3f));
            Part(root, PrimitiveShape.Cube, bow, new Vector3(0.22f, 0.55f, 0.1f), new Vector3(0.05f, 0.5f, 0.05f));
            crowd.Add(root);
        }
        for (int i = 0; i < stones; i++)
        {
            // Walls of stones along a few curving lines ahead of the crowd.
            int wall = i % 10, k = i / 10;
            var go = Primitives.CreateObject(PrimitiveShape.Cylinder, "Stone", stone);
            go.Transform.Position = new Vector3(-9 + wall * 2f + MathF.Sin(k * 0.05f) * 1.5f, 0.3f, 2 + k * 0.12f);
            go.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        }

        for (int i = 0; i < 30; i++) s.Frame();
        const int frames = 200;
        var times = new double[frames];
        var watch = new Stopwatch();
        var drawing = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            foreach (var a in crowd) a.Position += new Vector3(0, 0, 0.01f);
            window.PollInput(s.Engine, pointerFromMouse: false);
            s.Engine.BeginFrame(TestScene.Dt);
            drawing.Start();
            // Draw until the frame is on screen, swap included.
            window.Draw(s.Engine);
            drawing.Stop();
            s.Engine.FinishFrame();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        double median = times[frames / 2], mean = times.Average(), draw = drawing.Elapsed.TotalMilliseconds / frames;
        string line = $"{archers} archers + {stones} stones, MSAA {(antialias ? "4x" : "off")}: median {median:0.0} ms/frame ({1000 / median:0} FPS), mean {mean:0.0} ms (drawing {draw:0.0} ms), {window.Scene.DrawCalls} draw calls ({window.Scene.InstancedCalls} instanced)";
        output.WriteLine(line);
        Console.WriteLine(line);
    }

    static void Part(Transform root, PrimitiveShape shape, Material m, Vector3 at, Vector3 scale)
    {
        var go = Primitives.CreateObject(shape, shape.ToString(), m);
        go.Transform.SetParent(root, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
    }
}
