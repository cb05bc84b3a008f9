/*
 * Checks the attempt number sent with each level start: when it rises, when it stays, and what it
 * is when the record has no answer. ReadProgressAtLaunch and continuing to another level count an
 * attempt in the saved record, while a restart only reloads the scene. The first test carries the
 * record between two engines through a shared save folder. The others use the base class engine
 * and also look at random mode, where the level played and the level number shown differ.
 */
using _Quorvel._Scripts.Analytics;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Analytics;

public sealed class AttemptNumberTests : AnalyticsTestBase
{
    readonly string dir = Directory.CreateTempSubdirectory("stoneline-attempts").FullName;

    string[] LevelStarts(Engine e) =>
        Calls(e).Where(c => c.Call == "levelStart").Select(Brief).ToArray();

    [Fact]
    public void Continue_and_a_resumed_launch_raise_the_attempt_and_restarts_do_not()
    {
        // The first engine is disposed at the end of this block, before the second opens the same
        // folder, so the second sees only what was saved.
        using (var first = new Engine(new EngineOptions { Seed = 1, SaveDirectory = dir }))
        {
            RegisterScenes(first);
            ReadProgressAtLaunch();
            Launch(first);
            TapToStart();
            Win(first);
            Continue(first);        // level 2, first time
            TapToStart();
            Lose(first);
            Restart(first);
            TapToStart();
            // Level 2 appears twice with attempt 1: the restart reported a new start without
            // counting one.
            Assert.Equal(new[] { "kordos levelStart 1 1", "kordos levelStart 2 1", "kordos levelStart 2 1" }, LevelStarts(first));
        }

        // A new launch of the app resumes level 2.
        using var second = new Engine(new EngineOptions { Seed = 1, SaveDirectory = dir });
        RegisterScenes(second);
        ReadProgressAtLaunch();
        Launch(second);
        TapToStart();
        Win(second);
        Continue(second);           // level 3, first time
        TapToStart();
        // Resuming counted level 2 again, giving 2, while continuing reached level 3 for the first
        // time, giving 1.
        Assert.Equal(new[] { "kordos levelStart 2 2", "kordos levelStart 3 1" }, LevelStarts(second));
        Assert.Equal(1, Calls(second).Count(c => c.Call == "gameStart"));
    }

    [Fact]
    public void In_random_mode_the_picked_level_is_reported_beside_the_scene_forms_of_the_same_level()
    {
        ReadProgressAtLaunch();
        QVConstant.LoadedLevel = 3;
        Launch(engine);
        // Launch counted level 1 already, so levels 1 to 3 now stand at one attempt each and the
        // expected number is 1 whichever level is picked.
        QVConstant.CountAttempt(2);
        QVConstant.CountAttempt(3);
        TapToStart();
        Win(engine);
        Continue(engine);           // past the last level: random mode, never level 3
        Assert.True(QVConstant.StartLoadingRandomLevels);
        int pick = QVConstant.LoadedLevel;
        Assert.InRange(pick, 1, 2);
        int before = Calls(engine).Count;
        TapToStart();

        Assert.NotEqual(pick, QVConstant.DisplayedLevelNumber);
        // Continue counted level 4, not the pick, so the pick's entry is as it was.
        Assert.Equal(
            new[]
            {
                $"kordos levelStart {pick} 1", $"adjust trackEvent LevelStart{pick}",
                $"facebook logAppEvent Level Start parameters{{Level={pick + 1}}}",
                $"gameanalytics progression start Level{pick}1",
            },
            Briefs(engine, before));

        // A random continue counts the pick itself.
        Win(engine);
        Continue(engine);
        int again = QVConstant.LoadedLevel;
        // The list starts at index 0 and levels at 1. The picked level had one attempt and this
        // continue added another, so the number is at least 2; otherwise the checks below would
        // pass without any count.
        int expected = QVConstant.levelInfo!.levelDataList![again - 1].numAttempt;
        Assert.True(expected >= 2);
        TapToStart();
        Assert.Equal($"kordos levelStart {again} {expected}", LevelStarts(engine).Last());
        Assert.Equal(expected, AnalyticsRelays.AttemptNumber());
    }

    [Fact]
    public void A_level_outside_the_record_counts_as_the_first_attempt()
    {
        // Three cases fall back to 1: no record at all, a level this test has not counted, and
        // level 0, which lies before the first entry.
        QVConstant.levelInfo = null;
        Assert.Equal(1, AnalyticsRelays.AttemptNumber());
        ReadProgressAtLaunch();
        QVConstant.LoadedLevel = 2;
        Assert.Equal(1, AnalyticsRelays.AttemptNumber());
        QVConstant.LoadedLevel = 0;
        Assert.Equal(1, AnalyticsRelays.AttemptNumber());
    }

    public override void Dispose()
    {
        // Both engines that save in this folder were disposed inside the test by their using, so
        // it can be deleted here.
        base.Dispose();
        Directory.Delete(dir, recursive: true);
    }
}
