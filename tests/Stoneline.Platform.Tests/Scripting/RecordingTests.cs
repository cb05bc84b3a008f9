/*
 * Checks that recorded input plays back exactly, and that scripts are scaled and validated on
 * loading. Session invents input, PlayLive runs it through PendingInput and writes down what each
 * frame took, and Replay feeds the file to a fresh engine; both note what
 * PendingInputTests.Observe sees at the same point of each frame, so the two lists can be compared
 * one to one. Other tests cut a recording short, play a script on another screen size and load
 * broken scripts.
 */
using System.Numerics;

namespace Stoneline.Platform.Tests.Scripting;

/// <summary>A recording plays back as the very input the frames took, and stays playable while it is written.</summary>
public sealed class RecordingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own directory and Dispose
    /// removes it afterwards.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("stoneline-recording").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>A made-up session: some polls bring pointer, key and size events, many bring none.</summary>
    static List<InputEvent>[] Session(Random rng, int frames)
    {
        var polls = new List<InputEvent>[frames];
        // Lets case 0 alternate between down and up, so that most presses get a matching release.
        bool held = false;
        for (int f = 0; f < frames; f++)
        {
            var poll = polls[f] = new List<InputEvent>();
            // About one poll in four has events, drawn one to four times; the upper limit of Next
            // is exclusive.
            int n = rng.Next(4) == 0 ? rng.Next(1, 5) : 0;
            for (int i = 0; i < n; i++)
            {
                // Any float at all, so the written text must read back to the same bits.
                var at = new Vector2((float)(rng.NextDouble() * 700 - 50), (float)(rng.NextDouble() * 1100 - 50));
                // Values 5 and 6 both fall to the default, which makes plain moves twice as likely
                // as any other kind. The points reach beyond the 540x960 screen on all sides.
                switch (rng.Next(7))
                {
                    case 0: poll.Add(held ? InputEvent.Up(at) : InputEvent.Down(at)); held = !held; break;
                    // Both events land in one poll, so PendingInput has to spread them over two
                    // frames. This may also happen while the pointer is already down.
                    case 1: poll.Add(InputEvent.Down(at)); poll.Add(InputEvent.Up(at)); held = false; break;
                    case 2: poll.Add(InputEvent.Resized(rng.Next(200, 900), rng.Next(200, 1200))); break;
                    // Keys come from three neighbours and are not paired with releases, so
                    // repeated presses and releases of keys that are up occur too.
                    case 3: poll.Add(InputEvent.Pressed(KeyCode.A + rng.Next(3))); break;
                    case 4: poll.Add(InputEvent.Released(KeyCode.A + rng.Next(3))); break;
                    default: poll.Add(InputEvent.Move(at)); break;
                }
            }
        }
        return polls;
    }

    /// <summary>Plays the session live through pending input while recording it; returns what each frame saw.</summary>
    List<string> PlayLive(List<InputEvent>[] polls, string path, Action<int>? afterFrame = null)
    {
        using var engine = new Engine();
        // Replay sizes its engine from this header, so it must state the size the live engine
        // starts with.
        var header = new ScriptHeader { ScreenWidth = 540, ScreenHeight = 960, HasScreen = true, Seed = 3 };
        // Disposed when the method returns, which completes the file before the caller loads it.
        using var writer = new RecordingWriter(path, header);
        var queue = new PendingInput();
        var applied = new List<InputEvent>();
        var seen = new List<string>();
        for (int f = 1; f <= polls.Length; f++)
        {
            foreach (var e in polls[f - 1]) queue.Add(e);
            // The list is reused; without clearing, events of earlier frames could be recorded
            // again.
            applied.Clear();
            // Collects what this frame really took, not what was polled. Events held back stay
            // queued and are recorded under the later frame that takes them.
            queue.ApplyFrame(engine.Input, engine.Screen, applied);
            writer.Frame(f, applied);
            seen.Add(PendingInputTests.Observe(engine));
            engine.Step(1f / 60);
            // Runs while the writer is still open, so a test can look at a half-written file.
            afterFrame?.Invoke(f);
        }
        return seen;
    }

    static List<string> Replay(string path, int frames)
    {
        var script = InputScript.Load(path);
        using var engine = new Engine(new EngineOptions { ScreenWidth = script.Header!.ScreenWidth, ScreenHeight = script.Header.ScreenHeight });
        var player = new ScriptPlayer(script, _ => false, _ => { });
        var seen = new List<string>();
        for (int f = 1; f <= frames; f++)
        {
            // Frames count from 1, as in PlayLive, and frame f is fed up to f frame lengths;
            // counting from 0 would shift the input against the live run.
            player.Feed(engine.Input, engine.Screen, f * FramePacer.FrameSeconds);
            seen.Add(PendingInputTests.Observe(engine));
            engine.Step(1f / 60);
        }
        return seen;
    }

    [Fact]
    public void Any_session_replays_frame_for_frame_from_its_recording()
    {
        for (int seed = 0; seed < 60; seed++)
        {
            // The seed fixes both length and content, so the seed in a failure message is enough
            // to repeat that session.
            var rng = new Random(seed);
            int frames = rng.Next(1, 400);
            string path = Path.Combine(dir, $"session-{seed}.json");
            var live = PlayLive(Session(rng, frames), path);
            var script = InputScript.Load(path);
            // The tolerance is far below a frame's 0.0167 s, so a recording one frame too long or
            // short fails.
            Assert.Equal(frames / 60.0, script.Seconds!.Value, 0.0011);
            var replayed = Replay(path, frames);
            for (int f = 0; f < frames; f++)
                Assert.True(live[f] == replayed[f], $"seed {seed}, frame {f + 1}: live saw \"{live[f]}\", the replay \"{replayed[f]}\"");
        }
    }

    [Fact]
    public void A_recording_copied_while_it_is_written_replays_up_to_its_last_flush()
    {
        var rng = new Random(11);
        const int frames = 300, copyAt = 200;
        var polls = Session(rng, frames);
        string path = Path.Combine(dir, "session.json"), copy = Path.Combine(dir, "copy.json");
        // As a kill would find it: the writer still open, the file as its last flush left it.
        var live = PlayLive(polls, path, f => { if (f == copyAt) File.Copy(path, copy); });

        var cut = InputScript.Load(copy);
        // Integer division rounds down to the last full flush: if flushes came every 30 frames,
        // 200 / 30 * 30 would give 180.
        int flushed = copyAt / RecordingWriter.FlushEveryFrames * RecordingWriter.FlushEveryFrames;
        Assert.Equal(flushed / 60.0, cut.Seconds!.Value, 0.0011);
        // Input after the last flush must not show up in the copy; the tiny margin only absorbs
        // rounding.
        Assert.All(cut.Events, e => Assert.True(e.T <= flushed / 60.0 + 1e-9));
        // Loading at all shows that each flush leaves a complete script, though the writer has not
        // finished.
        Assert.Equal(live.Take(flushed), Replay(copy, flushed));
    }

    [Fact]
    public void Positions_are_pixels_of_the_scripts_screen_and_are_scaled_to_another()
    {
        using var engine = new Engine(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var script = InputScript.Parse("""
            { "header": { "screen": [1080, 1920] },
              "events": [ { "t": 0, "down": [100, 300] }, { "t": 0.5, "screen": [540, 960] }, { "t": 0.5, "move": [100, 300] } ] }
            """);
        var player = new ScriptPlayer(script, _ => false, _ => { });
        // Reaches only the event at 0. The script's screen is twice the engine's, so (100, 300)
        // becomes (50, 150).
        player.Feed(engine.Input, engine.Screen, FramePacer.FrameSeconds);
        Assert.Equal(new Vector2(50, 150), engine.Input.PointerPosition);
        // From the screen event on, the script's pixels are the engine's.
        player.Feed(engine.Input, engine.Screen, 0.5);
        // Both events have time 0.5, so this holds only if they apply in the order they are
        // written: screen first, then move.
        Assert.Equal(new Vector2(100, 300), engine.Input.PointerPosition);
    }

    [Theory]
    [InlineData("""{ "events": [ { "t": 1e308, "key": "K" } ] }""", "$.events[0]: \"t\" must be a number of seconds from 0 to 1000000")]
    [InlineData("""{ "events": [ { "t": 1, "keydown": "Nope" } ] }""", "$.events[0]: \"keydown\" must name a key")]
    [InlineData("""{ "events": [ { "t": 1, "screen": [0, 5] } ] }""", "$.events[0]: \"screen\" must be [width, height]")]
    [InlineData("""{ "events": [ { "t": 1, "up": true, "over": 2 } ] }""", "$.events[0]: \"over\" belongs to a \"drag\"")]
    [InlineData("""{ "events": [ { "t": 1, "move": [3, 1e39] } ] }""", "$.events[0]: \"move\" points must")]
    [InlineData("""{ "events": [ { "t": 1, "click": "\ud800" } ] }""", "$.events[0].click: not valid text")]
    [InlineData("""{ "header": { "seed": 1.5 }, "events": [] }""", "$.header.seed: must be a whole number")]
    [InlineData("""{ "header": { "store": { "a": [1] } }, "events": [] }""", "$.header.store.a: must be a 32-bit whole number or a string")]
    [InlineData("""{ "events": [], "seconds": -1 }""", "$.seconds: must be a number of seconds")]
    [InlineData("""{ "events": [], "later": 1 }""", "$.later: unknown field")]
    public void A_bad_script_is_refused_with_the_path_of_what_is_wrong(string json, string message)
    {
        // Accepts subclasses of FormatException as well; the second argument is the name the
        // message must begin the path with.
        var ex = Assert.ThrowsAny<FormatException>(() => InputScript.Parse(json, "s.json"));
        Assert.Contains("s.json: " + message, ex.Message, StringComparison.Ordinal);
    }
}
