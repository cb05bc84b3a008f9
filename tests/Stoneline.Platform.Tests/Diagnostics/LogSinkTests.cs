/*
 * Checks where log lines end up: in the bounded list in memory, in the log file and on the notices
 * writer, which stands in for standard error. Each test drives the log through a whole Engine,
 * because the engine opens the file and loads the settings store while it is being built. Where
 * the file is read back, that happens after the engine's using block has ended, so its lines have
 * been written out.
 */
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.Diagnostics;

public sealed class LogSinkTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("stoneline-log").FullName;
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Memory_keeps_the_latest_lines_and_the_file_gets_every_one()
    {
        string logFile = Path.Combine(dir, "run.log");
        int written = LogSink.TailLength + 25;
        using (var engine = new Engine(new EngineOptions { LogFile = logFile }))
        {
            for (int i = 0; i < written; i++) engine.Log.Write($"line {i}");
            var lines = engine.Log.Lines;
            Assert.Equal(LogSink.TailLength, lines.Count);
            Assert.Equal(("line 25", $"line {written - 1}"), (lines[0], lines[^1]));
            Assert.Equal(lines, lines.ToList());
            Assert.False(engine.Log.Contains("line 24"));
            Assert.Equal(1, engine.Log.Count("line 25"));
            Assert.Equal(written, engine.Log.TotalLines);
        }
        var inFile = File.ReadAllLines(logFile);
        Assert.Equal(written, inFile.Length);
        Assert.Equal("line 0", inFile[0]);
    }

    [Fact]
    public void What_the_store_reports_on_load_reaches_the_log_file_and_is_said_once_on_standard_error()
    {
        string saves = Directory.CreateDirectory(Path.Combine(dir, "save")).FullName;
        // The escape is half of a surrogate pair, so the store has something to report before the
        // test can write any line itself.
        File.WriteAllText(Path.Combine(saves, SettingsStore.FileName), "{\"Score\": \"\\ud800\"}");
        string logFile = Path.Combine(dir, "run.log");
        var stderr = new StringWriter();
        using (var engine = new Engine(new EngineOptions { SaveDirectory = saves, LogFile = logFile, Notices = stderr }))
        {
            Assert.NotNull(engine.Store.SetAsidePath);
            engine.Log.Notice("the same warning");
            engine.Log.Notice("the same warning");
        }
        var said = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, said.Length);
        Assert.StartsWith("stoneline: Settings store ", said[0]);
        Assert.Contains("$.Score: not valid text", said[0]);
        Assert.Equal("stoneline: the same warning", said[1]);
        var logged = File.ReadAllLines(logFile);
        Assert.StartsWith("Settings store ", logged[0]);
        // Repeats are dropped for standard error alone; the file gets both.
        Assert.Equal(2, logged.Count(l => l == "the same warning"));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_log_in_memory()
    {
        var stderr = new StringWriter();
        // The path given is an existing folder, so opening it as a file fails, yet building the
        // engine must not throw.
        using var engine = new Engine(new EngineOptions { LogFile = dir, Notices = stderr });
        engine.Log.Write("still logged");
        Assert.Contains("still logged", engine.Log.Lines);
        Assert.Contains($"log file {dir} cannot be written", stderr.ToString());
    }
}
