using System.Diagnostics;
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Game;
using Stoneline.Platform;

namespace Stoneline.Bench.Hardening;

/// <summary>
/// One long headless session from the start-up scene: the three levels in order, then random mode,
/// each level played with its shipped winning script and ended with Continue (or Restart when lost),
/// for as long as asked. Memory after the first levels is the baseline the end must stay near.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    public string Name => "soak";
    public string Description => "--minutes 10 of headless play across random levels; memory at the end within 10% of that after --baseline 50 levels";
    public IReadOnlyCollection<string> Options => ["minutes", "baseline", "seed"];

    /// <summary>A level that has shown no outcome after this long is stuck.</summary>
    const double LevelLimitSeconds = 180;

    public int Run(BenchArgs args)
    {
        double minutes = args.Seconds("minutes", 10);
        int baseline = args.Count("baseline", 50);
        var tally = new FuzzTally(Name);
        string save = Directory.CreateTempSubdirectory("stoneline-soak").FullName;
        try
        {
            using var engine = new Engine(new EngineOptions { Seed = args.Count("seed", 1), SaveDirectory = save, Notices = TextWriter.Null });
            StonelineGame.Install(engine, new LaunchSettings());
            // A level that stands still without a screen fails the soak as a crash does.
            Stoneline.Game.Diagnostics.SoftLockWatch.Attach(engine);
            StonelineGame.Start(engine);
            var scripts = new Dictionary<int, InputScript>();
            for (int n = 1; n <= StonelineGame.LevelCount; n++) scripts[n] = InputScript.Load(Repository.WinScript(n));

            var clock = Stopwatch.StartNew();
            GameController? level = null, finished = null;
            ScriptPlayer? player = null;
            double firstLevelAt = -1, levelAt = 0;
            int levels = 0, won = 0;
            var wonBy = new int[StonelineGame.LevelCount + 1];
            var playedBy = new int[StonelineGame.LevelCount + 1];
            // Memory is read after every level from the baseline on: a level's phase when it ends moves the
            // reading by a few MB, so the baseline is the median of the ten levels after the first ones,
            // and the end the median of the last ten.
            var first = new List<(long Managed, long Resident)>();
            var last = new Queue<(long Managed, long Resident)>();
            while (clock.Elapsed.TotalMinutes < minutes)
            {
                player?.Feed(engine.Input, engine.Screen, engine.Clock.UnscaledTime + Headless.Frame);
                engine.Step(Headless.Frame);
                if (engine.FirstError != null)
                {
                    tally.Crash($"level {levels + 1} (scene {engine.Scenes.ActiveBuildIndex}): {Headless.Describe(engine.FirstError)}");
                    break;
                }
                var now = GameController.instance;
                if (engine.Scenes.ActiveBuildIndex >= 1 && now.Exists() && !ReferenceEquals(now, level) && !ReferenceEquals(now, finished))
                {
                    // A new level stands: its script, shifted to start where the first level's did.
                    level = now;
                    levelAt = engine.Clock.UnscaledTime;
                    if (firstLevelAt < 0) firstLevelAt = levelAt;
                    player = Shifted(scripts[engine.Scenes.ActiveBuildIndex], levelAt - firstLevelAt, engine);
                    tally.Tried();
                }
                if (level == null) continue;
                bool over = RunReport.OutcomeShown(engine);
                if (!over && engine.Clock.UnscaledTime - levelAt > LevelLimitSeconds)
                {
                    tally.Hang($"level {levels + 1} (scene {engine.Scenes.ActiveBuildIndex}) showed no outcome in {LevelLimitSeconds} s");
                    over = true;
                }
                if (!over) continue;

                levels++;
                tally.Accepted();
                bool complete = level.GameState == GameState.LEVELCOMPLET;
                if (complete) won++;
                playedBy[engine.Scenes.ActiveBuildIndex]++;
                if (complete) wonBy[engine.Scenes.ActiveBuildIndex]++;
                player = null;
                finished = level;
                level = null;
                // The first level's script draws its wall during the tutorial's pause, which a finished
                // tutorial no longer makes: forget it, so every level plays as its script expects.
                engine.Store.DeleteKey("TutorialComplete");
                if (!UiSystem.For(engine).Click(complete ? "Continue" : "Restart")) engine.Scenes.Load(engine.Scenes.ActiveBuildIndex);
                if (levels > baseline)
                {
                    var m = Memory();
                    if (first.Count < 10) first.Add(m);
                    last.Enqueue(m);
                    if (last.Count > 10) last.Dequeue();
                    if (levels % 50 == 0)
                        Console.WriteLine($"  {levels} levels ({won} won) in {clock.Elapsed:mm\\:ss}: {Mb(m.Managed)} managed, {Mb(m.Resident)} resident, {engine.Log.TotalLines:N0} log lines");
                }
            }
            for (int n = 1; n <= StonelineGame.LevelCount; n++) Console.WriteLine($"  level {n}: won {wonBy[n]} of {playedBy[n]}");
            Console.WriteLine($"{levels} levels played ({won} won), random mode {QVConstant.StartLoadingRandomLevels}, displayed level {QVConstant.DisplayedLevelNumber}, in {clock.Elapsed:mm\\:ss}");
            if (first.Count == 10 && levels >= baseline + 20)
            {
                var (b, e) = (Median(first), Median(last));
                double managed = (double)e.Managed / b.Managed - 1, resident = (double)e.Resident / b.Resident - 1;
                Console.WriteLine($"memory after {baseline} levels: {Mb(b.Managed)} managed, {Mb(b.Resident)} resident; at the end: {Mb(e.Managed)} ({managed:+0.0%;-0.0%}), {Mb(e.Resident)} ({resident:+0.0%;-0.0%})");
                // The process's memory is what a long session costs; the managed heap is a few MB of it, shown for the record.
                if (resident > 0.10) tally.Crash($"memory grew past 10% of its value after {baseline} levels");
            }
            else tally.Crash($"only {levels} levels in {minutes} minutes: too few to compare with the first {baseline}");
            if (Directory.GetFiles(save, SettingsStore.FileName + ".unreadable-*").Length > 0) tally.Tear("the store was set aside during the session");
            return tally.Finish();
        }
        finally { Directory.Delete(save, recursive: true); }
    }

    static ScriptPlayer Shifted(InputScript script, double by, Engine engine) =>
        new(new InputScript(script.Events.Select(e => e with { T = e.T + by }).ToList()), n => UiSystem.For(engine).Click(n), _ => { });

    static (long Managed, long Resident) Memory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(false), self.WorkingSet64);
    }

    static (long Managed, long Resident) Median(IEnumerable<(long Managed, long Resident)> samples)
    {
        var list = samples.ToList();
        var managed = list.Select(x => x.Managed).Order().ToList();
        var resident = list.Select(x => x.Resident).Order().ToList();
        return (managed[managed.Count / 2], resident[resident.Count / 2]);
    }

    static string Mb(long bytes) => $"{bytes / (1024.0 * 1024.0):0.0} MB";
}
