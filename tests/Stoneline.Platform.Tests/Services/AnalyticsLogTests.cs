/*
 * Checks that calls on the static analytics facades end up in the AnalyticsLog of the running
 * engine, and in a JSON-lines file once one is open. Each test works on its own engine and
 * temporary directory, because xUnit builds a new instance of the class per test. The usual path
 * is to call a facade, step the engine so that pending lines are written, then compare the file or
 * Log.Calls with the expected fields. Rest cuts the shared leading members off a line, so a test
 * can compare just the fields belonging to one call.
 */
using System.Text.Json;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.Services;

public sealed class AnalyticsLogTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("stoneline-analytics").FullName;
    readonly Engine engine = new(new EngineOptions { Seed = 1 });

    public void Dispose()
    {
        // The engine goes first, since a log opened through it writes inside the directory that is
        // deleted next.
        engine.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    AnalyticsLog Log => engine.GetSystem<AnalyticsLog>();

    [Fact]
    public void Each_call_is_one_json_line_with_time_service_call_and_its_fields_in_order()
    {
        // The "sub" folder does not exist yet, so Open has to create it.
        string path = Path.Combine(dir, "sub", "analytics.jsonl");
        GameAnalytics.Initialize();           // before the file: memory only
        Assert.True(Log.Open(path));

        engine.Clock.TimeScale = 0.5f;
        // Sixty steps of 1/60 s add up to 1 s unscaled but only 0.5 s scaled, which is how the
        // test tells which clock stamps the lines.
        for (int i = 0; i < 60; i++) engine.Step(1f / 60);
        KordosAnalytics.GameStart();
        KordosAnalytics.LevelStart(2, 3);
        Adjust.TrackEvent("LevelStart2");
        // This gives two records, init and then activateApp, because the method passed in is run
        // as the completion callback.
        Facebook.Init(Facebook.ActivateApp);
        Facebook.LogAppEvent("Level Start", null, new Dictionary<string, object> { ["Level"] = "3" });
        Facebook.LogAppEvent("Say \"hi\"\n\u00fc\\");
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Fail, "Level21");
        engine.Step(1f / 60);                 // lines reach the file by the end of the frame

        var lines = File.ReadAllLines(path);
        // Nine calls were made, but Initialize came before Open and is not written to the file
        // afterwards, which leaves eight.
        Assert.Equal(8, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        foreach (var d in docs)
        {
            var names = d.EnumerateObject().Select(p => p.Name).Take(3);
            Assert.Equal(new[] { "t", "service", "call" }, names);
            // Unscaled seconds: a second of frames at half speed is still a second.
            Assert.Equal(1.0, d.GetProperty("t").GetDouble(), 3);
        }
        Assert.Equal(
            new[]
            {
                "kordos gameStart", "kordos levelStart", "adjust trackEvent", "facebook init", "facebook activateApp",
                "facebook logAppEvent", "facebook logAppEvent", "gameanalytics progression",
            },
            docs.Select(d => d.GetProperty("service").GetString() + " " + d.GetProperty("call").GetString()));

        Assert.Equal("""{"level":2,"attempt":3}""", Rest(docs[1]));
        Assert.Equal(JsonValueKind.Number, docs[1].GetProperty("level").ValueKind);
        Assert.Equal("""{"token":"LevelStart2"}""", Rest(docs[2]));
        Assert.Equal("""{"name":"Level Start","parameters":{"Level":"3"}}""", Rest(docs[5]));
        Assert.Equal("Say \"hi\"\n\u00fc\\", docs[6].GetProperty("name").GetString());
        // The null dictionary and the omitted one both have to work; here the member is left out
        // altogether instead of being written as null.
        Assert.False(docs[6].TryGetProperty("parameters", out _));
        Assert.Equal("""{"status":"fail","progression":"Level21"}""", Rest(docs[7]));

        // Memory keeps everything, the call made before the file too.
        Assert.Equal(9, Log.Calls.Count);
        Assert.Equal("initialize", Log.Calls[0].Call);
        Assert.Equal(3, Log.Of("kordos")[1]["attempt"]);
        Assert.True(Facebook.IsInitialized);
    }

    [Fact]
    public void Without_a_file_nothing_is_written_but_every_call_is_kept()
    {
        Adjust.TrackEvent("LevelFail1");
        engine.Step(1f / 60);
        Assert.Null(Log.Path);
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir));
        Assert.Equal("LevelFail1", Log.Calls.Single()["token"]);
    }

    [Fact]
    public void An_unwritable_log_is_reported_once_and_the_calls_go_on()
    {
        string blocker = Path.Combine(dir, "blocker");
        File.WriteAllText(blocker, "");
        // A regular file stands where a directory is needed, so neither path can be created. The
        // second attempt is there to show that the report is not repeated.
        Assert.False(Log.Open(Path.Combine(blocker, "analytics.jsonl")));
        Assert.False(Log.Open(Path.Combine(blocker, "again.jsonl")));

        KordosAnalytics.GameStart();
        Adjust.TrackEvent("LevelStart1");
        engine.Step(1f / 60);

        Assert.Single(engine.Log.Lines, l => l.StartsWith("analytics log ", StringComparison.Ordinal));
        Assert.Equal(2, Log.Calls.Count);
        Assert.Null(engine.FirstError);
    }

    [Fact]
    public void Optional_publisher_fields_are_sent_only_when_given()
    {
        KordosAnalytics.LevelComplete(1, 1, score: 120, missionName: "castle");
        Assert.Equal("""{"level":1,"attempt":1,"score":120,"missionName":"castle"}""",
            Rest(JsonDocument.Parse(Log.Calls[0].ToJsonLine()).RootElement));
        Assert.True(KordosAnalytics.DebugOverlayVisible);
        KordosAnalytics.HideDebugOverlay();
        Assert.False(KordosAnalytics.DebugOverlayVisible);
        // Hiding the overlay changes a flag only and adds no analytics call.
        Assert.Single(Log.Calls);
    }

    // The members after t, service and call, as compact JSON.
    static string Rest(JsonElement line)
    {
        // Skipping three members relies on t, service and call coming first, which the first test
        // asserts. The writer has its own using block because disposing it flushes the last bytes;
        // reading the buffer earlier could give cut-off JSON.
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var p in line.EnumerateObject().Skip(3)) p.WriteTo(w);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
