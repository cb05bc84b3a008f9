/*
 * Times displayed frames of a real window filled with archers and stones, and prints the figures
 * instead of asserting a limit. The attribute's constructor sets Skip unless the benchmark was
 * asked for and a display answers. The fact then calls Measure for two crowd sizes, with and
 * without antialiasing. Each Measure call builds its own window and scene, warms up, times a fixed
 * number of frames and writes one line to both the test output and the console.
 */
using System.Diagnostics;
using System.Numerics;
using Stoneline.Desktop.Window;
using Stoneline.Platform;
using Xunit.Abstractions;

namespace Stoneline.Desktop.Tests;

/// <summary>Frame-time figures; only with STONELINE_WINDOW_BENCH=1, so ordinary runs stay quick.</summary>
public sealed class WindowBenchmarkAttribute : FactAttribute
{
    public WindowBenchmarkAttribute()
    {
        // The display is probed only once the variable is 1; if neither branch sets Skip, the
        // benchmark runs.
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
        var crowd = BenchScene.Build(s, archers, stones);

        // Thirty untimed frames keep first-use costs out of the figures.
        for (int i = 0; i < 30; i++) s.Frame();
        const int frames = 200;
        var times = new double[frames];
        var watch = new Stopwatch();
        // Unlike the per-frame watch, this one is never reset: it adds up over the loop and is
        // divided by the frame count at the end.
        var drawing = new Stopwatch();
        // Processor time of the whole process, Mesa's rendering threads included: a busy machine
        // stretches the wall time of a frame far more than the work in it.
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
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
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        // Sorting comes first because the median is read by position: of 200 times, index 100 is
        // the upper of the two middle ones. A median of 4.0 ms prints as 250 FPS.
        double median = times[frames / 2], mean = times.Average(), draw = drawing.Elapsed.TotalMilliseconds / frames;
        string line = $"{archers} archers + {stones} stones, MSAA {(antialias ? "4x" : "off")}: median {median:0.0} ms/frame ({1000 / median:0} FPS), mean {mean:0.0} ms (drawing {draw:0.0} ms, processor {cpu:0.0} ms), {window.Scene.DrawCalls} draw calls ({window.Scene.InstancedCalls} instanced), {window.Scene.ShadowsDrawn} shadows";
        output.WriteLine(line);
        Console.WriteLine(line);
    }
}
