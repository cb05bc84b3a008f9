using System.Diagnostics;
using System.Numerics;
using Stoneline.Desktop.Window;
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
        var crowd = WindowFrameBenchmark.Build(200, 500);
        var env = RenderWorld.For(engine).Environment;
        for (int i = 0; i < 30; i++) WindowFrameBenchmark.Frame(window, engine);

        var wall = Settings.Select(_ => new List<double>()).ToArray();
        var cpu = Settings.Select(_ => new List<double>()).ToArray();
        var process = Process.GetCurrentProcess();
        var watch = new Stopwatch();
        for (int round = 0; round < rounds * Settings.Length; round++)
        {
            int k = round % Settings.Length;
            env.Shadows = k is 1 or 4;
            env.Fog = k is 2 or 4;
            env.SkyGradient = k is 3 or 4;
            WindowFrameBenchmark.Frame(window, engine);
            process.Refresh();
            var cpuStart = process.TotalProcessorTime;
            watch.Restart();
            for (int i = 0; i < frames; i++)
            {
                foreach (var a in crowd) a.Position += new Vector3(0f, 0f, 0.002f);
                WindowFrameBenchmark.Frame(window, engine);
            }
            process.Refresh();
            wall[k].Add(watch.Elapsed.TotalMilliseconds / frames);
            cpu[k].Add((process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames);
        }
        var parts = Settings.Select((name, k) => $"{name} {Median(wall[k]):0.0} ms ({Median(cpu[k]):0.0} processor)");
        Console.WriteLine($"200 archers + 500 stones, MSAA {(antialias ? "4x" : "off")}: {string.Join(", ", parts)}; "
            + $"everything / nothing: wall {Median(wall[4]) / Median(wall[0]):0.00}, processor {Median(cpu[4]) / Median(cpu[0]):0.00}");
    }

    static double Median(List<double> v)
    {
        var sorted = v.OrderBy(x => x).ToList();
        return sorted[sorted.Count / 2];
    }
}
