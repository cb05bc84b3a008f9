using System.Numerics;
using Raylib_cs;
using Stoneline.Desktop;
using Stoneline.Desktop.Window;
using Stoneline.Platform;

namespace Stoneline.Bench;

/// <summary>
/// Frame time in the real window (needs a display: run it under xvfb-run). The game's side is a
/// displayed frame as the game's window loop runs it: the scene of the frame before drawn culled
/// and in levels of detail while the real archers on physics step the next frame beside it. The
/// bare side is what a plain raylib program would do with the same meshes and shader: every
/// object drawn instanced in full detail, seen or not, at the positions the game's last frame left
/// (nothing stepped, and the matrices gathered before its clock starts). The two take turns in one window, so both see the same load.
/// </summary>
public sealed class WindowFrameBenchmark : IBenchmark
{
    const float Dt = 1f / 60f;
    /// <summary>60 frames a second.</summary>
    const double FrameBudgetMs = 1000.0 / 60.0;

    public string Name => "window-frame";
    public string Description => "ms per displayed frame in a --width 540 x --height 960 window, --msaa 4x (or off): the game (real archers on physics) against bare raylib, 200 archers + 500 stones and 1000 + 3000, --rounds 15 of --steps 20; needs a display";
    public IReadOnlyCollection<string> Options => ["width", "height", "rounds", "steps", "msaa"];

    public int Run(BenchArgs args)
    {
        if (!DisplayCheck.DisplayReachable())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }
        int width = args.Count("width", 540), height = args.Count("height", 960);
        int rounds = args.Count("rounds", 15), steps = args.Count("steps", 20);
        string msaa = args.Text("msaa", "4x");
        if (msaa is not ("4x" or "off")) throw new ArgumentException($"--msaa takes 4x or off, not '{msaa}'.");
        Console.WriteLine($"{Environment.ProcessorCount} cores, load average {LoadAverage()}; MSAA {msaa}; medians of {rounds} rounds of {steps} frames, game and bare turn about; [range over the rounds]");
        Console.WriteLine($"{"case",-52} | {"game",8} | {"bare",8} | {"ratio [range]",-18} | target");
        bool antialias = msaa == "4x";
        using var window = new GameWindow(width, height, antialias: antialias, targetFps: 0);
        bool ok = Row(window, antialias, 200, 500, rounds, steps, r => r.Ratio <= 1.10, "ratio <= 1.10");
        ok &= Row(window, antialias, 1000, 3000, rounds, steps, r => r.GameMs <= FrameBudgetMs, "game <= 16.7 ms");
        Console.WriteLine(ok ? "every row meets its target" : "some rows miss their targets");
        return ok ? 0 : 1;
    }

    static bool Row(GameWindow window, bool antialias, int archers, int stones, int rounds, int steps, Func<PairedRounds, bool> target, string targetText)
    {
        string save = Directory.CreateTempSubdirectory("stoneline-bench").FullName;
        try
        {
            var plan = RunSetup.Prepare(Stoneline.Desktop.CommandLine.Parse(["--seconds", "100000", "--save-dir", save]));
            using var run = new GameRun(plan, window.Width, window.Height, installGame: false);
            var scene = WindowCrowd.Build(run.Engine, archers, stones);
            using var loop = new WindowLoop(window, run, new ScreenshotSchedule([]), replay: null);
            using var bare = new SceneRenderer { Naive = true };
            // A few frames standing, so the crowd has settled on the ground before it walks.
            for (int i = 0; i < 10; i++) loop.DisplayFrame(Dt);
            scene.Walk();

            // Bare's matrices are gathered untimed: it replays positions it was given.
            var replayed = new FrameSnapshot();
            void Gather() => bare.Capture(run.Engine, Vector2.Zero, replayed);
            int edgesOff = 0, gameFrames = 0;
            void Game()
            {
                loop.DisplayFrame(Dt);
                gameFrames++;
                if (!window.MultisampleOn) edgesOff++;
            }
            void Bare()
            {
                // A plain program keeps its edges whatever the frame costs.
                GlCalls.SetMultisample(antialias);
                Raylib.BeginDrawing();
                bare.Prepare(replayed);
                bare.Draw(replayed);
                Raylib.EndDrawing();
            }
            var r = PairedRounds.Measure(Game, Bare, warmup: 30, rounds, steps, Gather);
            bool met = target(r);
            Console.WriteLine($"{$"window, real archers, {archers} + {stones} stones",-52} | {r.GameMs,8:F2} | {r.BareMs,8:F2} | {$"{r.Ratio:F2} [{r.RatioMin:F2}-{r.RatioMax:F2}]",-18} | {targetText} {(met ? "ok" : "MISSED")}");
            var s = window.Scene;
            Console.WriteLine($"  game draws {s.DrawCalls} calls, {s.TrianglesDrawn} triangles, {s.FarDrawn} objects far, {s.ShadowsDrawn} shadows; bare {bare.DrawCalls} calls, {bare.TrianglesDrawn} triangles, {bare.ShadowsDrawn} shadows; "
                + $"game frame range {r.GameMinMs:F2}-{r.GameMaxMs:F2} ms, {run.Engine.Clock.FrameCount} frames stepped"
                + (antialias ? $", game's edges multisampled in {gameFrames - edgesOff} of {gameFrames} frames" : ""));
            return met;
        }
        finally
        {
            Directory.Delete(save, recursive: true);
        }
    }

    static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }
}
