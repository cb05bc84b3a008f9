/*
 * Lets a component throw in the middle of a run and checks what is left behind: exit status, error
 * line, crash file and recording. The frame loop is driven by hand as the program would drive it;
 * the exception does not escape the loop but ends it through ShouldStop, and Finish then reports
 * it. Finish must therefore be called before the files are read.
 */
using Stoneline.Platform;

namespace Stoneline.Desktop.Tests;

/// <summary>A run that dies of an exception leaves a crash file in the save folder and says where, in one line.</summary>
public sealed class CrashFileTests : IDisposable
{
    readonly string dir = Runs.TempDir("crash");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    sealed class Breaks : Component
    {
        public override void Update()
        {
            // Frame 30 at 60 frames a second is 30 / 60 = 0.5 s, the game time expected in the
            // crash text and the length expected of the recording.
            if (Time.FrameCount == 30) Explode();
        }

        static void Explode() => throw new InvalidOperationException("the bridge gave way");
    }

    [Fact]
    public void An_exception_in_the_frame_leaves_a_crash_file_naming_the_version_the_place_and_the_recording()
    {
        string save = Path.Combine(dir, "save"), recording = Path.Combine(dir, "session.json");
        // The five seconds are an upper bound that ends the loop even if nothing throws. With no
        // game installed no level is loaded, hence "none loaded" below.
        using var run = new GameRun(Runs.Plan("--save-dir", save, "--seconds", "5"), 540, 960, installGame: false);
        run.StartRecording(recording);
        // The engine has to be current before the bridge object is created, so that the object
        // belongs to this run.
        run.Engine.MakeCurrent();
        new GameObject("Bridge").AddComponent<Breaks>();
        run.Start();
        while (!run.ShouldStop())
        {
            run.BeginFrame();
            run.FinishFrame();
        }
        // Finish writes its message to the console's error stream, so the stream is swapped for
        // just that call and put back even if it throws.
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        int status;
        try { status = run.Finish(); }
        finally { Console.SetError(old); }

        Assert.Equal(1, status);
        var crash = Assert.Single(Directory.GetFiles(save, "crash-*.txt"));
        // An exact comparison: any second line, or a stack trace on the console, would fail it.
        Assert.Equal($"stoneline: the game crashed (InvalidOperationException: the bridge gave way); details in {crash}", err.ToString().TrimEnd());
        var text = File.ReadAllText(crash);
        Assert.Contains("Message: System.InvalidOperationException: the bridge gave way", text, StringComparison.Ordinal);
        Assert.Contains($"Version: {GameVersion.Full}", text, StringComparison.Ordinal);
        Assert.Contains("Level: none loaded (scene -1, frame 30, game time 0.500 s)", text, StringComparison.Ordinal);
        Assert.Contains($"Recording: {recording}", text, StringComparison.Ordinal);
        Assert.Contains(nameof(Breaks), text, StringComparison.Ordinal);
        // The recording holds the session up to the crash, ready to be watched again.
        Assert.Equal(0.5, InputScript.Load(recording).Seconds);
    }
}
