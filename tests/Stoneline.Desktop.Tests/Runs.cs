using System.Numerics;
using Stoneline.Game;
using Stoneline.Platform;

namespace Stoneline.Desktop.Tests;

/// <summary>Runs of the game made the way the program makes them: options, the checks, then the run.</summary>
static class Runs
{
    public static string Shipped(params string[] parts) => Path.Combine([AppContext.BaseDirectory, "content", .. parts]);

    /// <summary>A file of the repository, found from the test's folder upwards.</summary>
    public static string InRepository(string relative)
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Stoneline.sln"))) root = root.Parent;
        Assert.NotNull(root);
        return Path.Combine(root.FullName, relative);
    }

    public static string TempDir(string name) => Directory.CreateTempSubdirectory("stoneline-" + name).FullName;

    public static RunPlan Plan(params string[] args) => RunSetup.Prepare(CommandLine.Parse(args));

    /// <summary>The report of a run as it stands, as the program would write it.</summary>
    public static string Report(GameRun run) => RunReport.Build(run.Engine, run.Error).ToJsonString();

    /// <summary>A headless run to its end, the program's loop in-process; returns its report.</summary>
    public static string Headless(RunPlan plan)
    {
        using var run = new GameRun(plan, plan.ScreenWidth, plan.ScreenHeight);
        run.Start();
        while (!run.ShouldStop())
        {
            run.BeginFrame();
            run.FinishFrame();
        }
        Assert.Null(run.Error);
        return Report(run);
    }

    /// <summary>Pointer events of a hand on a 540 x 960 window, by the frame they arrive before.</summary>
    public sealed class Hand
    {
        readonly Dictionary<int, List<InputEvent>> byFrame = new();

        public Hand At(int frame, InputEvent e)
        {
            if (!byFrame.TryGetValue(frame, out var list)) byFrame[frame] = list = new();
            list.Add(e);
            return this;
        }

        /// <summary>Down and up before the same frame, as a tap between two frames comes.</summary>
        public Hand Tap(int frame, Vector2 at) => At(frame, InputEvent.Down(at)).At(frame, InputEvent.Up(at));

        /// <summary>Down, a move every frame for <paramref name="frames"/> frames, and up.</summary>
        public Hand Drag(int frame, Vector2 from, Vector2 to, int frames)
        {
            At(frame, InputEvent.Down(from));
            for (int i = 1; i <= frames; i++) At(frame + i, InputEvent.Move(Vector2.Lerp(from, to, i / (float)frames)));
            return At(frame + frames + 2, InputEvent.Up(to));
        }

        public void Feed(GameRun run)
        {
            if (byFrame.TryGetValue(run.Engine.Clock.FrameCount + 1, out var list))
                foreach (var e in list) run.LiveInput.Add(e);
        }
    }

    /// <summary>Level 1 as a player might start it: a tap on the start screen, then a wall across the first water.</summary>
    public static Hand Level1Player() => new Hand()
        .Tap(160, new Vector2(270, 770))
        .Drag(200, new Vector2(128, 445), new Vector2(344, 392), 15);
}
