using System.Text.Json.Nodes;
using Raylib_cs;
using Stoneline.Desktop.Window;
using Stoneline.Platform;

namespace Stoneline.Desktop.Tests;

/// <summary>
/// The bot at the controls of the program's own runs: its input is recorded as a player's, the
/// recording replays the same game, and the player's progress is left as it was.
/// </summary>
public sealed class AutoplayRunTests : IDisposable
{
    readonly string dir = Runs.TempDir("autoplay-run");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static string Compact(string reportFile) => JsonNode.Parse(File.ReadAllText(reportFile))!.ToJsonString();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Headless_the_bot_wins_records_a_script_of_the_same_win_and_saves_nothing(int level)
    {
        string save = Directory.CreateDirectory(Path.Combine(dir, "save")).FullName;
        string prefs = Path.Combine(save, SettingsStore.FileName);
        const string progress = """{ "hapticOn": 0 }""";
        File.WriteAllText(prefs, progress);
        string recording = Path.Combine(dir, "bot.json"), report = Path.Combine(dir, "bot-report.json");

        var plan = Runs.Plan("--headless", "--autoplay", "--level", $"{level}", "--seed", "4", "--save-dir", save,
            "--record", recording, "--report", report);
        Assert.Equal(0, HeadlessRunner.Run(plan));
        var played = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal("LEVELCOMPLET", (string)played["state"]!);
        Assert.InRange((int)played["stars"]!, 2, 3);

        // It started from the player's progress and left it alone.
        Assert.Equal(progress, File.ReadAllText(prefs));
        Assert.Equal([prefs], Directory.GetFileSystemEntries(save));
        var header = InputScript.Load(recording).Header!;
        Assert.Equal((4, (int?)level), (header.Seed ?? -1, header.Level));
        Assert.Contains(new KeyValuePair<string, object>("hapticOn", 0), header.Store!);

        // Played in the bot's place, the recording is the same game to the frame.
        string replayed = Runs.Headless(Runs.Plan("--headless", "--script", recording, "--save-dir", Path.Combine(dir, "replay")));
        Assert.Equal(Compact(report), replayed);
    }

    [WindowFact]
    public void In_the_window_the_bot_ignores_the_mouse_and_its_recording_replays_headless_to_the_same_report()
    {
        var plan = Runs.Plan("--autoplay", "--level", "1", "--save-dir", Path.Combine(dir, "w"), "--record", Path.Combine(dir, "w.json"));
        using var window = new GameWindow(540, 960, antialias: false, targetFps: 0);
        string live;
        using (var run = new GameRun(plan, window.Width, window.Height))
        {
            run.StartRecording(plan.Options.Record!);
            using var loop = new WindowLoop(window, run, new ScreenshotSchedule([]), replay: null);
            Assert.Equal(AttractMode.Badge, window.Badge);
            var rng = new Random(3);
            run.Start();
            while (true)
            {
                // A mouse wandering over the window is not the bot's hand: none of it reaches the game.
                Raylib.SetMousePosition(rng.Next(540), rng.Next(960));
                if (!loop.DisplayFrame(rng.Next(FramePacer.MaxCatchUp + 1) * FramePacer.FrameSeconds)) break;
            }
            Assert.Null(loop.WindowError);
            Assert.Equal(0, run.Finish());
            live = Runs.Report(run);
        }
        Assert.Contains("\"state\":\"LEVELCOMPLET\"", live, StringComparison.Ordinal);
        Assert.Equal(live, Runs.Headless(Runs.Plan("--headless", "--script", Path.Combine(dir, "w.json"), "--save-dir", Path.Combine(dir, "h"))));
    }
}
