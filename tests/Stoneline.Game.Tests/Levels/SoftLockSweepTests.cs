using System.Collections.Concurrent;
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Game.Diagnostics;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Levels;

/// <summary>
/// The shipped levels played headless under the soft-lock watch with many ways of drawing on them.
/// Every run must end on a screen: level complete, level failed, the stuck warning, or a prompt
/// waiting for the player. The suite plays a sample; STONELINE_SWEEP=full plays every variant
/// (STONELINE_SWEEP_COUNT per level, STONELINE_SWEEP_LEVEL to keep to one), and STONELINE_SWEEP_OUT=DIR
/// keeps the scripts of the runs that went wrong and a summary of every run.
/// </summary>
public sealed class SoftLockSweepTests
{
    public sealed record Outcome(string? Fault, GameState State, bool Warning, bool Prompt, double Seconds);

    static string Content(params string[] parts) => Path.Combine(new[] { AppContext.BaseDirectory, "content" }.Concat(parts).ToArray());

    /// <summary>Plays a level in test mode with the watch on, until it ends on a screen or the watch trips.</summary>
    public static Outcome Play(int level, string scriptJson) => Play(level, scriptJson, out _);

    /// <summary>As <see cref="Play(int, string)"/>, with the run's debug log.</summary>
    public static Outcome Play(int level, string scriptJson, out string[] log)
    {
        string save = Directory.CreateTempSubdirectory("stoneline-sweep").FullName;
        try
        {
            using var engine = new Engine(new EngineOptions { Seed = 0, SaveDirectory = save });
            StonelineGame.Install(engine, new LaunchSettings { TestLevel = level });
            var watch = SoftLockWatch.Attach(engine);
            var player = new ScriptPlayer(InputScript.Parse(scriptJson), n => UiSystem.For(engine).Click(n), _ => { });
            StonelineGame.Start(engine);
            while (engine.Clock.UnscaledTime < 400 && watch.Fault == null && !RunReport.OutcomeShown(engine))
            {
                player.Feed(engine.Input, engine.Screen, engine.Clock.UnscaledTime + 1f / 60);
                engine.Step(1f / 60);
            }
            log = engine.Log.Lines.ToArray();
            var ui = UIController.instance;
            string? fault = watch.Fault ?? (engine.FirstError is { } err ? err.Message : null)
                ?? (RunReport.OutcomeShown(engine) ? null : "the run never ended");
            return new Outcome(fault, GameController.instance.GameState, ui.warningPanel.ActiveInHierarchy,
                ui.tutorialObj.ActiveInHierarchy, engine.Clock.GameTime);
        }
        finally
        {
            Directory.Delete(save, recursive: true);
        }
    }

    static string Winning(int level) => File.ReadAllText(Content("scripts", $"level{level}-win.json"));

    [Fact]
    public void Every_way_of_drawing_on_a_shipped_level_ends_on_a_screen()
    {
        bool full = Environment.GetEnvironmentVariable("STONELINE_SWEEP") == "full";
        var variants = StrokeVariants.All(Winning, perLevel: int.TryParse(Environment.GetEnvironmentVariable("STONELINE_SWEEP_COUNT"), out int n) ? n : 66);
        if (int.TryParse(Environment.GetEnvironmentVariable("STONELINE_SWEEP_LEVEL"), out int only)) variants = variants.Where(v => v.Level == only).ToList();
        // The sample keeps one of each kind of drawing for every level.
        var chosen = full ? variants : variants.Where((_, i) => i % 9 == 0).ToList();
        var faults = new ConcurrentBag<string>();
        var summary = new ConcurrentBag<string>();
        string? keep = Environment.GetEnvironmentVariable("STONELINE_SWEEP_OUT");
        Parallel.ForEach(chosen, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, v =>
        {
            var outcome = Play(v.Level, v.Script);
            summary.Add($"{v.Name}\t{outcome.State}\t{(outcome.Warning ? "warning" : outcome.Prompt ? "prompt" : "")}\t{outcome.Seconds:0.0}\t{outcome.Fault}");
            if (outcome.Fault == null) return;
            faults.Add($"{v.Name}: {outcome.Fault}");
            if (keep != null) File.WriteAllText(Path.Combine(keep, $"{v.Name.Replace(' ', '-').Replace(':', '_').Replace('/', '_')}.json"), v.Script);
        });
        if (keep != null) File.WriteAllLines(Path.Combine(keep, "summary.tsv"), summary.OrderBy(l => l, StringComparer.Ordinal));
        Assert.True(faults.IsEmpty, $"{faults.Count} of {chosen.Count} runs went wrong:\n" + string.Join("\n", faults.OrderBy(f => f, StringComparer.Ordinal)));
    }

    /// <summary>
    /// Drawings the sweep once caught locking level 3, kept as they were drawn. A shove over the
    /// ledge's open side sent falling archers on the victory walk and the gate waited for them for
    /// ever; a crowd all over the edge, or its last archer, fell for ever without dying; a wall
    /// across the path behind the firing line left archers who could never reach it once the line
    /// had fallen, with the stuck check already over. Now each ends on its screen, the fallers dead.
    /// </summary>
    [Theory]
    [InlineData("level3-fallers-sent-home", true, false)]
    [InlineData("level3-fallers-sent-home-2", true, false)]
    [InlineData("level3-crowd-over-the-edge", true, false)]
    [InlineData("level3-last-archer-over-the-edge", true, false)]
    [InlineData("level3-stranded-behind-the-firing-line", false, true)]
    public void Drawings_that_once_locked_level_three_end_on_their_screen(string name, bool falls, bool warning)
    {
        var outcome = Play(3, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Levels", "softlocks", name + ".json")), out var log);
        Assert.Null(outcome.Fault);
        Assert.Equal(warning, outcome.Warning);
        if (warning) Assert.Equal(GameState.LEVELSTART, outcome.State);
        else Assert.Contains(outcome.State, new[] { GameState.LEVELCOMPLET, GameState.LEVELFAIL });
        if (falls) Assert.Contains("fell off the course", log);
    }

    /// <summary>A level frozen mid-walk trips the watch once its idle time is up; the same level under a screen does not.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_watch_fails_a_level_that_stands_still_without_a_screen(bool warningUp)
    {
        string save = Directory.CreateTempSubdirectory("stoneline-watch").FullName;
        try
        {
            using var engine = new Engine(new EngineOptions { Seed = 0, SaveDirectory = save });
            StonelineGame.Install(engine, new LaunchSettings { TestLevel = 2 });
            var watch = SoftLockWatch.Attach(engine);
            StonelineGame.Start(engine);
            void Seconds(float s) { for (int i = 0; i < (int)(s * 60); i++) engine.Step(1f / 60); }
            Seconds(2.5f);
            Assert.True(UiSystem.For(engine).Click("TapToStart"));
            Seconds(2f);
            Assert.Null(watch.Fault);
            // Every archer stops where it is and stops sampling its progress, so the game's own stuck
            // check never sees it: only the watch is left to notice.
            foreach (var p in PlayersController.instance.playerElements)
            {
                p.canMove = false;
                p.rb.IsKinematic = true;
                p.StopStuckCheck();
            }
            if (warningUp) UIController.instance.ShowWarning();
            Seconds(SoftLockWatch.DefaultIdleLimit - 1f);
            Assert.Null(watch.Fault);
            Seconds(2f);
            if (warningUp) Assert.Null(watch.Fault);
            else
            {
                Assert.Contains("nothing has moved", watch.Fault);
                Assert.Equal(1, engine.ErrorCount);
            }
        }
        finally
        {
            Directory.Delete(save, recursive: true);
        }
    }
}
