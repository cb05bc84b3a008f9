/*
 * Whole levels are played here to their outcome and the result is compared with what the level
 * should give. Most tests let AutoplayProof.Play or Run drive the bot and read the run or report
 * they return. The others step an engine themselves, through ScriptedGame or through an input
 * queue: install the game, start it, then feed input and step one frame at a time until the
 * outcome shows or LimitSeconds is reached. Two games can be compared only when level, seed, frame
 * time and the feed-then-step order agree.
 */
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Game.Autoplay;
using Stoneline.Game.Levels;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Autoplay;

/// <summary>
/// The bot at the controls of whole levels, headless: the shipped ones and courses it has never seen,
/// each a level file beside this test. Every game starts from a fresh save folder.
/// </summary>
public sealed class AutoplayGameTests
{
    static string Shipped(string name) => Path.Combine(AppContext.BaseDirectory, "content", "levels", name + ".json");
    static string Unseen(string name) => Path.Combine(AppContext.BaseDirectory, "Autoplay", "levels", name + ".json");
    /// <summary>
    /// These are the courses meant to be won. Courses() adds the unwinnable one, so all five are
    /// checked for validity and for being lost without walls. A new course also needs an InlineData
    /// row below before the bot is tested on it.
    /// </summary>
    static readonly string[] UnseenCourses = { "crossing", "hammer-alley", "zigzag", "bridge" };

    public static IEnumerable<object[]> Courses() =>
        UnseenCourses.Concat(new[] { "unwinnable-water" }).Select(n => new object[] { n });

    [Theory]
    [InlineData("level3", 4)]
    [InlineData("crossing", 1)]
    [InlineData("hammer-alley", 2)]
    [InlineData("zigzag", 0)]
    [InlineData("bridge", 3)]
    public void The_bot_wins_with_two_stars_or_more(string level, int seed)
    {
        // The name's prefix picks the folder: "level3" is looked up among the shipped levels,
        // "crossing" beside the tests. An unseen course must therefore not have a name that begins
        // with "level".
        string file = level.StartsWith("level", StringComparison.Ordinal) ? Shipped(level) : Unseen(level);
        var run = AutoplayProof.Play(file, seed);
        Assert.True(run.Won, $"{level}: {run}\n{string.Join("\n", run.Decisions)}");
        // A run without stars counts as 0 and so falls outside the range.
        Assert.InRange(run.Stars ?? 0, 2, 3);
        // Each wall was logged with its reason.
        Assert.Contains(run.Decisions, d => d.StartsWith("autoplay: wall from (", StringComparison.Ordinal) && d.Contains(" to avoid ", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void The_unseen_courses_are_valid_level_files(string course) =>
        Assert.Empty(LevelParser.Check(File.ReadAllText(Unseen(course)), course + ".json", GameCatalog.Shared));

    [Theory]
    [MemberData(nameof(Courses))]
    public void Without_walls_every_course_is_lost(string course)
    {
        // The only input is the click that starts the level, so no stone is ever laid and the
        // crowd walks the bare course.
        using var run = new ScriptedGame(Unseen(course), """{ "events": [ { "t": 2.5, "click": "TapToStart" } ] }""");
        run.PlayToTheEnd();
        // Lost: the fail screen, or the stuck warning over the one archer a post holds up.
        var report = RunReport.Build(run.Engine, null);
        // PlayToTheEnd also returns when time runs out, so the loss itself has to be checked here.
        Assert.True(GameController.instance.GameState == GameState.LEVELFAIL || report["warningShown"]!.GetValue<bool>(), report.ToJsonString());
        Assert.Null(report["stars"]);
    }

    [Fact]
    public void A_level_with_no_way_through_is_reported_unwinnable()
    {
        // Two seeds make two games, which is the count the summary must name. With no win among
        // them there is no star count to report, hence the null below.
        var report = AutoplayProof.Run(Unseen("unwinnable-water"), new[] { 0, 1 });
        Assert.False(report.Winnable);
        Assert.Equal(0, report.WinRate);
        Assert.Null(report.FewestStars);
        Assert.All(report.Runs, r => Assert.Equal(nameof(GameState.LEVELFAIL), r.State));
        Assert.StartsWith("unwinnable-water.json: not won in 2 games", report.Summary(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_file_that_cannot_be_built_is_reported_so_not_as_unwinnable()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("stoneline-autoplay-bad").FullName, "broken.json");
        // The JSON itself parses; it is the template name that cannot be resolved, and the error
        // must quote that name so the level's author can find it.
        File.WriteAllText(file, """{ "name": "Broken", "stoneCapacity": 10, "objects": [ { "id": "x", "template": "nothing" } ] }""");
        try
        {
            var report = AutoplayProof.Run(file, new[] { 0 });
            Assert.False(report.Winnable);
            Assert.StartsWith("broken.json: cannot be played: ", report.Summary(), StringComparison.Ordinal);
            Assert.Contains("nothing", report.Error, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        }
    }

    [Fact]
    public void What_the_bot_did_is_input_only_its_recording_replays_the_same_game()
    {
        // The first level has the drawing prompt: the bot answers it by drawing, as the recording must.
        var recording = new AutoplayRecording();
        // Play fills the recording as the bot acts, so it can be turned into a script only after
        // this call.
        var played = AutoplayProof.Play(Shipped("level1"), 2, recording);
        Assert.True(played.Won, played.ToString());

        // ScriptedGame defaults to seed 0, so the seed of the recorded game has to be passed or
        // the two games would differ.
        using var replay = new ScriptedGame(Shipped("level1"), recording.ToJson(), seed: 2);
        replay.PlayToTheEnd();
        var report = RunReport.Build(replay.Engine, null);
        Assert.Equal(played.State, report["state"]!.GetValue<string>());
        Assert.Equal(played.Stars, report["stars"]!.GetValue<int>());
        Assert.Equal(played.Alive, report["crowd"]!["alive"]!.GetValue<int>());
        Assert.Equal(played.Stones, report["stoneCount"]!.GetValue<int>());
        // Agreement to six decimals means both games ended on the same frame, not just with the
        // same result.
        Assert.Equal(played.Seconds, replay.Engine.Clock.UnscaledTime, 6);
    }

    [Fact]
    public void Fed_through_a_host_s_input_queue_the_bot_plays_the_same_game()
    {
        // The reference game: the engine below must get the same level and the same seed 3.
        var direct = AutoplayProof.Play(Shipped("level2"), 3);

        var saveDir = Directory.CreateTempSubdirectory("stoneline-autoplay-queue").FullName;
        try
        {
            using var engine = new Engine(new EngineOptions { Seed = 3, SaveDirectory = saveDir });
            StonelineGame.Install(engine, new LaunchSettings { TestLevel = 1, LevelFile = Shipped("level2") });
            var bot = new AutoplayBot();
            var queue = new PendingInput();
            StonelineGame.Start(engine);
            // As a host that queues input per game frame does: the bot's events wait in the queue for their frame.
            while (engine.Clock.UnscaledTime < AutoplayProof.LimitSeconds && !RunReport.OutcomeShown(engine))
            {
                // The bot is asked for the coming frame's time, the queue then hands that frame's
                // events to the input, and only then does the engine step. In another order the
                // input would land on a different frame and the game would drift from the direct
                // one.
                bot.Feed(engine, AutoplayProof.TimeOfNextFrame(engine), queue);
                queue.ApplyFrame(engine.Input, engine.Screen);
                engine.Step(AutoplayProof.FrameTime);
            }
            var report = RunReport.Build(engine, null);
            Assert.Equal(direct.State, report["state"]!.GetValue<string>());
            Assert.Equal(direct.Alive, report["crowd"]!["alive"]!.GetValue<int>());
            Assert.Equal(direct.Stones, report["stoneCount"]!.GetValue<int>());
            Assert.Equal(direct.Seconds, engine.Clock.UnscaledTime, 6);
            // An empty queue shows that no event of the bot was left undelivered.
            Assert.Equal(0, queue.Count);
        }
        finally
        {
            Directory.Delete(saveDir, recursive: true);
        }
    }

    /// <summary>A level file played headless by a script until its outcome is on screen.</summary>
    sealed class ScriptedGame : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the folder exists when the engine
        /// is given its path. Each game has its own, so no progress carries over.
        /// </summary>
        readonly string saveDir = Directory.CreateTempSubdirectory("stoneline-autoplay-test").FullName;
        readonly ScriptPlayer player;

        public ScriptedGame(string levelFile, string script, int seed = 0)
        {
            Engine = new Engine(new EngineOptions { Seed = seed, SaveDirectory = saveDir });
            StonelineGame.Install(Engine, new LaunchSettings { TestLevel = 1, LevelFile = levelFile });
            // The click callback looks the UI system up at the moment of the click, so the player
            // can be built before the game has started.
            player = new ScriptPlayer(InputScript.Parse(script), n => UiSystem.For(Engine).Click(n), _ => { });
            StonelineGame.Start(Engine);
        }

        public Engine Engine { get; }

        public void PlayToTheEnd()
        {
            // Two ways out: the outcome is on screen, or the time limit has passed. The second
            // does not fail by itself, so callers must check how the game ended.
            while (Engine.Clock.UnscaledTime < AutoplayProof.LimitSeconds && !RunReport.OutcomeShown(Engine))
            {
                player.Feed(Engine.Input, Engine.Screen, AutoplayProof.TimeOfNextFrame(Engine));
                Engine.Step(AutoplayProof.FrameTime);
            }
            // Any error the engine counted fails the calling test, even if the level ended as
            // expected.
            Assert.Equal(0, Engine.ErrorCount);
        }

        public void Dispose()
        {
            // The engine goes first, so that it is no longer using the save folder when that is
            // deleted.
            Engine.Dispose();
            Directory.Delete(saveDir, recursive: true);
        }
    }
}
