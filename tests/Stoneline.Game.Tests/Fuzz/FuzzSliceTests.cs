/*
 * Feeds damaged level files, settings stores and input scripts to the game and checks how it
 * copes. A level mutant is first parsed alone; if accepted, Play runs it in a new engine under the
 * scripted input of the matching winning run. A store mutant is launched twice from the same
 * directory to see whether its repairs last. Random generators with fixed seeds choose the
 * mutations, so the failure messages can include a mutant that will come up again on the next run.
 */
using Stoneline.Bench.Hardening;
using Stoneline.Game.Levels;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Fuzz;

/// <summary>
/// A fixed-seed slice of the benchmark tool's fuzz runs: mutated level files and stores, each of which
/// must be refused with a clear message or played without an exception.
/// </summary>
public sealed class FuzzSliceTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("stoneline-fuzz").FullName;
    public void Dispose() => Directory.Delete(dir, recursive: true);

    static string Content(params string[] parts) => Path.Combine(new[] { AppContext.BaseDirectory, "content" }.Concat(parts).ToArray());

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Mutated_levels_are_refused_clearly_or_played_without_an_exception(int level)
    {
        string seed = File.ReadAllText(Content("levels", $"level{level}.json"));
        var script = InputScript.Parse(File.ReadAllText(Content("scripts", $"level{level}-win.json")));
        // The level number is the seed, so each case has its own repeatable series of mutants.
        var random = new Random(level);
        int accepted = 0;
        for (int i = 0; i < 60; i++)
        {
            string mutant = Mutations.Apply(seed, Mutations.Plan(random, most: 3));
            string path = Path.Combine(dir, $"mutant{i}.json");
            File.WriteAllText(path, mutant);
            try { LevelParser.Load(path, GameCatalog.Shared); }
            catch (LevelFileException ex)
            {
                // A refusal must be usable: each problem names this file, gives a path starting at
                // the root sign $ and carries a message.
                Assert.All(ex.Problems, p => Assert.True(p.File == path && p.Path.StartsWith('$') && p.Message.Length > 0, p.ToString()));
                continue;
            }
            accepted++;
            string? failure = Play(path, script);
            Assert.True(failure == null, $"{failure}\n{mutant}");
        }
        // Of the 60 mutants at least one must be accepted and one refused, otherwise one of the
        // two outcomes would go untested.
        Assert.InRange(accepted, 1, 59);
    }

    /// <summary>Plays a level file as level 1 for a while; what went wrong, or null.</summary>
    static string? Play(string path, InputScript script)
    {
        using var engine = new Engine(new EngineOptions { Seed = 0, Notices = TextWriter.Null });
        StonelineGame.Install(engine, new LaunchSettings { TestLevel = 1, LevelFile = path });
        var player = new ScriptPlayer(script, n => UiSystem.For(engine).Click(n), _ => { });
        StonelineGame.Start(engine);
        // Unscaled time sets the limit, so a level that freezes game time still ends after 20 s.
        while (engine.Clock.UnscaledTime < 20 && !RunReport.OutcomeShown(engine))
        {
            // Input is fed before the step and stamped with the time that step will reach, so an
            // event falls in the frame it is due.
            player.Feed(engine.Input, engine.Screen, engine.Clock.UnscaledTime + 1f / 60);
            engine.Step(1f / 60);
        }
        // The engine's first error takes precedence; a failure recorded by the level scene is
        // returned when there is none.
        return engine.FirstError?.ToString() ?? LevelScene.LastFailure;
    }

    [Fact]
    public void Mutated_stores_start_the_game_and_are_put_right_for_good()
    {
        const string store = """
            { "CurrentLevel": 2, "NextLevel": 3, "StartLoadingRandomLevels": 1, "lastLevelFakeName": 7,
              "levelinfo": "{\"levelDataList\":[{\"levelNo\":1,\"numAttempt\":3},{\"levelNo\":2,\"numAttempt\":1}]}",
              "Score": 0, "hapticOn": 0, "TutorialComplete": 1 }
            """;
        var random = new Random(7);
        for (int i = 0; i < 30; i++)
        {
            string save = Directory.CreateDirectory(Path.Combine(dir, $"save{i}")).FullName;
            string mutant = Mutations.Apply(store, Mutations.Plan(random));
            File.WriteAllText(Path.Combine(save, SettingsStore.FileName), mutant);
            Launch(save, mutant, out _);
            // The first start may report repairs, but the second must be silent, which shows that
            // they were written back to the store.
            Launch(save, mutant, out bool saidAgain);
            Assert.False(saidAgain, $"the second start still had something to put right\n{mutant}");
        }
    }

    static void Launch(string save, string mutant, out bool said)
    {
        // A local is needed because a lambda cannot capture an out parameter; it is copied to said
        // at the end.
        bool heard = false;
        using var engine = new Engine(new EngineOptions { Seed = 0, SaveDirectory = save, Notices = TextWriter.Null });
        // Subscribed before Install, so messages logged during installation are heard too.
        engine.Log.LineWritten += (line, _) => heard |= line.StartsWith("Settings store ", StringComparison.Ordinal) || line.StartsWith("Saved progress:", StringComparison.Ordinal);
        StonelineGame.Install(engine, new LaunchSettings());
        StonelineGame.Start(engine);
        // Waits up to 240 frames, or 4 s, for the scene index to leave 0. The extra step
        // afterwards lets the level run a frame before errors are checked.
        for (int f = 0; f < 240 && engine.Scenes.ActiveBuildIndex < 1; f++) engine.Step(1f / 60);
        engine.Step(1f / 60);
        Assert.True(engine.Scenes.ActiveBuildIndex is >= 1 and <= StonelineGame.LevelCount, $"no level started from\n{mutant}");
        Assert.True(engine.FirstError == null, $"{engine.FirstError}\n{mutant}");
        said = heard;
    }

    [Theory]
    // Found by the script fuzz: a broken escape in a key, which the reader once threw on.
    [InlineData("""{ "events": [ { "t": 2.5, "c\ud83dlick": "TapToStart" } ] }""")]
    [InlineData("""{ "events": [ { "t": 2.5, "click": "Tap\udc00" } ] }""")]
    public void A_script_with_a_broken_escape_is_refused_with_its_name(string json)
    {
        // The raw strings pass the escapes unchanged to the parser, where each is half of a
        // surrogate pair and so no valid character. ThrowsAny also accepts types derived from
        // FormatException.
        var ex = Assert.ThrowsAny<FormatException>(() => InputScript.Parse(json, "broken.json"));
        Assert.StartsWith("broken.json: ", ex.Message);
    }
}
