using System.Diagnostics;
using Stoneline.Desktop.Window;
using Stoneline.Platform;
using Xunit.Abstractions;

namespace Stoneline.Desktop.Tests;

/// <summary>
/// What the lit look costs a frame: the same crowd drawn with and without each of its parts (blob
/// shadows, fog, sky gradient) in turn, a few frames at a time, so a machine whose speed
/// drifts slows every setting alike. Besides the wall time it counts the processor time the whole
/// process spent, all of Mesa's rendering threads included, which a busy machine disturbs far less.
/// </summary>
[Trait("Category", "Benchmark")]
public class LookBenchmark(ITestOutputHelper output)
{
    static readonly string[] Settings = { "nothing", "shadows", "fog", "sky", "everything" };

    [WindowBenchmark]
    public void Frame_time_with_the_look_on_and_off_in_turn()
    {
        foreach (var antialias in new[] { true, false })
        {
            using var window = new GameWindow(540, 960, antialias: antialias, targetFps: 0);
            using var s = new TestScene(window);
            var crowd = BenchScene.Build(s, 200, 500);
            var env = RenderWorld.For(s.Engine).Environment;
            for (int i = 0; i < 30; i++) s.Frame();

            var wall = Settings.Select(_ => new List<double>()).ToArray();
            var cpu = Settings.Select(_ => new List<double>()).ToArray();
            var process = Process.GetCurrentProcess();
            var watch = new Stopwatch();
            for (int round = 0; round < 40 * Settings.Length; round++)
            {
                int k = round % Settings.Length;
                env.Shadows = k is 1 or 4;
                env.Fog = k is 2 or 4;
                env.SkyGradient = k is 3 or 4;
                s.Frame();
                const int frames = 6;
                process.Refresh();
                var cpuStart = process.TotalProcessorTime;
                watch.Restart();
                for (int i = 0; i < frames; i++)
                {
                    foreach (var a in crowd) a.Position += new System.Numerics.Vector3(0, 0, 0.002f);
                    s.Frame();
                }
                process.Refresh();
                wall[k].Add(watch.Elapsed.TotalMilliseconds / frames);
                cpu[k].Add((process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames);
            }
            var parts = Settings.Select((name, k) => $"{name} {Median(wall[k]):0.0} ms ({Median(cpu[k]):0.0} cpu)");
            string line = $"200 archers + 500 stones, MSAA {(antialias ? "4x" : "off")}: {string.Join(", ", parts)}; "
                + $"everything / nothing: wall {Median(wall[4]) / Median(wall[0]):0.00}, cpu {Median(cpu[4]) / Median(cpu[0]):0.00}";
            output.WriteLine(line);
            Console.WriteLine(line);
        }
    }

    static double Median(List<double> v)
    {
        var sorted = v.OrderBy(x => x).ToList();
        return sorted[sorted.Count / 2];
    }
}
