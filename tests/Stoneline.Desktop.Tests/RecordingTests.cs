/*
 * Plays sessions in-process through GameRun and checks that a recorded or scripted run comes out
 * the same headless. The longest test drives a live run frame by frame, keeps its report at a
 * flush and at the end, and compares both as JSON text with replays of the finished recording and
 * of a copy taken on the way. The other two replay a stored example and a scripted key press. Each
 * test gets a new instance and so its own temporary folder, which Dispose deletes with the saves
 * inside.
 */
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Game;
using Stoneline.Platform;

namespace Stoneline.Desktop.Tests;

/// <summary>A player's session, recorded as it is played, replays headless as the same game.</summary>
public sealed class RecordingTests : IDisposable
{
    readonly string dir = Runs.TempDir("recording");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_recorded_session_replays_to_its_report_and_a_copy_taken_mid_session_replays_to_that_moment()
    {
        string recording = Path.Combine(dir, "session.json"), copy = Path.Combine(dir, "copy.json");
        // Integer division rounds copyAt down to the last flush: an interval of 60 frames, say,
        // would give 400 / 60 * 60 = 360. The copy can hold no more than was flushed by then, so
        // its replay is compared with the report of that frame, not of frame 400.
        const int copyAt = 400, flushedAt = copyAt / RecordingWriter.FlushEveryFrames * RecordingWriter.FlushEveryFrames;
        // A window session: no script, a seed of its own, input as the window queues it.
        var plan = Runs.Plan("--level", "1", "--seconds", "12", "--save-dir", Path.Combine(dir, "player"));
        var hand = Runs.Level1Player();
        string live, atFlush = "";
        using (var run = new GameRun(plan, 540, 960))
        {
            run.StartRecording(recording);
            run.Start();
            while (!run.ShouldStop())
            {
                // Feed looks events up under FrameCount + 1, the frame about to begin, so it has
                // to run before BeginFrame.
                hand.Feed(run);
                run.BeginFrame();
                run.FinishFrame();
                if (run.Engine.Clock.FrameCount == flushedAt) atFlush = Runs.Report(run);
                if (run.Engine.Clock.FrameCount == copyAt) File.Copy(recording, copy);
            }
            Assert.Equal(0, run.Finish());
            live = Runs.Report(run);
            // The tap started the level and the drag raised a wall.
            Assert.NotEqual(GameState.NONE, GameController.instance.GameState);
            Assert.True(DrawLine.instance.stoneCount > 5, $"{DrawLine.instance.stoneCount} stones");
        }

        Assert.Equal(live, Runs.Headless(Runs.Plan("--headless", "--script", recording, "--save-dir", Path.Combine(dir, "replay"))));
        Assert.Equal(atFlush, Runs.Headless(Runs.Plan("--headless", "--script", copy, "--save-dir", Path.Combine(dir, "replay"))));
        // Replays start from the recorded progress and leave the player's own alone.
        Assert.False(File.Exists(Path.Combine(dir, "replay", SettingsStore.FileName)));
    }

    [Fact]
    public void The_session_recorded_in_the_docs_plays_to_the_win_it_was()
    {
        string example = Runs.InRepository(Path.Combine("docs", "examples", "level1-session.json"));
        var report = System.Text.Json.Nodes.JsonNode.Parse(Runs.Headless(Runs.Plan("--headless", "--script", example, "--save-dir", dir)))!;
        Assert.Equal(("LEVELCOMPLET", 3, 2400), ((string)report["state"]!, (int)report["stars"]!, (int)report["frames"]!));
    }

    [Fact]
    public void A_scripted_K_switches_sketch_mode_headless_as_in_the_window()
    {
        string script = Path.Combine(dir, "k.json");
        File.WriteAllText(script, """{ "events": [ { "t": 3, "key": "K" } ] }""");
        // The run ends half a second after the key at 3 s, so the switch has frames left to take
        // effect.
        var plan = Runs.Plan("--headless", "--level", "1", "--script", script, "--seconds", "3.5", "--save-dir", dir);
        using var run = new GameRun(plan, 540, 960);
        run.Start();
        while (!run.ShouldStop())
        {
            run.BeginFrame();
            run.FinishFrame();
        }
        // SketchMode.IsOn is read statically, so this run's engine is made the current one first.
        run.Engine.MakeCurrent();
        Assert.True(SketchMode.IsOn);
    }
}
