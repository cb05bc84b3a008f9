using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace Stoneline.Desktop.Tests;

/// <summary>
/// The demo at an untouched start screen, in a player's session as the window runs it (frame by
/// frame, the input as the window hands it over), without the window.
/// </summary>
public sealed class AttractModeTests : IDisposable
{
    static readonly Vector2 StartButton = new(270, 770);

    readonly string dir = Runs.TempDir("attract");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static GameState State(Engine engine)
    {
        engine.MakeCurrent();
        return GameController.instance.GameState;
    }

    static int Stones(Engine engine)
    {
        engine.MakeCurrent();
        return DrawLine.instance.Exists() ? DrawLine.instance.stoneCount : 0;
    }

    [Fact]
    public void Left_alone_the_start_screen_plays_demos_that_a_click_or_a_key_ends_and_none_of_them_is_kept()
    {
        string save = Path.Combine(dir, "save"), analytics = Path.Combine(dir, "analytics.jsonl"), recording = Path.Combine(dir, "session.json");
        // A player's window session from the start-up scene, progress saved as it goes.
        var plan = Runs.Plan("--save-dir", save, "--analytics-log", analytics);
        using var run = new GameRun(plan, 540, 960);
        run.StartRecording(recording);
        using var attract = new AttractMode(run);
        var seen = new PendingInput();
        void Frame(params InputEvent[] input)
        {
            foreach (var e in input) seen.Add(e);
            attract.Take(seen);
            attract.BeginFrame();
            attract.FinishFrame();
            Assert.Null(run.Error);
        }
        run.Start();

        // At the start screen a move of the mouse is somebody there: the wait begins again.
        while (attract.IdleFrameCount < 600) Frame();
        Frame(InputEvent.Move(new Vector2(100, 100)));
        int waited = 0;
        while (!attract.DemoPlaying) { Frame(); waited++; }
        Assert.Equal((int)(AttractMode.IdleSeconds * 60), waited);

        int playerFrames = run.Engine.Clock.FrameCount;
        string prefs = File.ReadAllText(Path.Combine(save, "prefs.json"));
        int calls = run.Engine.GetSystem<AnalyticsLog>().Calls.Count;

        // The bot plays the level in a game of its own: it tapped to start and draws walls.
        var demo = attract.Shown;
        Assert.NotSame(run, demo);
        while (Stones(demo.Engine) == 0) Frame();
        Assert.Equal(GameState.LEVELSTART, State(demo.Engine));

        // A click on the start button ends the demo; the player's game stood still at its start
        // screen, and neither the press nor its release later on is a tap there.
        Frame(InputEvent.Down(StartButton));
        Assert.False(attract.DemoPlaying);
        Assert.True(demo.Engine.IsDisposed);
        Frame(InputEvent.Move(StartButton + Vector2.One));
        Frame(InputEvent.Up(StartButton + Vector2.One));
        for (int i = 0; i < 30; i++) Frame();
        Assert.Equal(playerFrames + 33, run.Engine.Clock.FrameCount);
        Assert.Equal(GameState.NONE, State(run.Engine));

        // The next demo plays to its end and gives the start screen back by itself.
        while (!attract.DemoPlaying) Frame();
        demo = attract.Shown;
        string? outcome = null;
        while (attract.DemoPlaying)
        {
            if (outcome == null && demo.ShouldStop()) outcome = RunReportState(demo.Engine);
            Frame();
        }
        Assert.Equal("LEVELCOMPLET", outcome);
        Assert.Equal(GameState.NONE, State(run.Engine));

        // A key ends the third, and does not reach the game (Escape would quit it).
        while (!attract.DemoPlaying) Frame();
        Frame(InputEvent.Pressed(KeyCode.Escape));
        Assert.False(attract.DemoPlaying);
        Frame(InputEvent.Released(KeyCode.Escape));
        Assert.False(run.Engine.QuitRequested);
        Assert.Equal(3, attract.DemosStarted);

        // Nothing of the demos was kept: not the won level, not an attempt, not an analytics event.
        Assert.Equal(prefs, File.ReadAllText(Path.Combine(save, "prefs.json")));
        Assert.Equal(calls, run.Engine.GetSystem<AnalyticsLog>().Calls.Count);
        Assert.Equal([Path.Combine(save, "prefs.json")], Directory.GetFileSystemEntries(save));

        // Now the player taps to start.
        Frame(InputEvent.Down(StartButton));
        Frame(InputEvent.Up(StartButton));
        for (int i = 0; i < 10; i++) Frame();
        Assert.Equal(GameState.LEVELSTART, State(run.Engine));
        Assert.Equal(0, run.Finish());
        string played = Runs.Report(run);
        var lines = File.ReadAllLines(analytics);
        Assert.Equal(run.Engine.GetSystem<AnalyticsLog>().Calls.Count, lines.Length);
        Assert.DoesNotContain(lines, l => l.Contains("levelComplete", StringComparison.Ordinal));

        // The player's recording holds the player's session only — not the demos, nor the click and
        // the key that ended them (the player's one tap is its only press) — and replays to the same game.
        string recorded = File.ReadAllText(recording);
        Assert.Single(InputScript.Load(recording).Events, e => e.Action == ScriptAction.Down);
        Assert.DoesNotContain("\"key", recorded, StringComparison.Ordinal);
        Assert.Equal(played, Runs.Headless(Runs.Plan("--headless", "--script", recording, "--save-dir", Path.Combine(dir, "replay"))));
    }

    static string? RunReportState(Engine engine) => (string?)Stoneline.Game.RunReport.Build(engine, null)["state"];
}
