/*
 * Checks which analytics calls a level sends, in what order and at what game time. The constructor
 * loads the progress record, and Launch then runs the start-up scene that creates the relays and
 * enters the level. Each test notes how many calls exist so far, plays the level through the base
 * class helpers and compares only the calls added since. State changes reach some relays by event,
 * while the helpers call the Facebook and GameAnalytics ones directly, as the HUD would.
 */
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Analytics;

public class AnalyticsTimelineTests : AnalyticsTestBase
{
    /// <summary>
    /// The base constructor has already registered the scenes. Reading progress counts one attempt
    /// at level 1, hence the "1 1" (level, attempt) expected below.
    /// </summary>
    public AnalyticsTimelineTests()
    {
        ReadProgressAtLaunch();
    }

    [Fact]
    public void A_won_level_reports_start_then_completion_in_time_order()
    {
        Launch(engine);
        Assert.Equal(
            new[] { "facebook init", "facebook activateApp", "gameanalytics initialize", "kordos gameStart" },
            Briefs(engine));
        Assert.False(KordosAnalytics.DebugOverlayVisible);

        // The count doubles as the index of the first call made after launch.
        int before = Calls(engine).Count;
        Step(30);
        TapToStart();
        Step(60);
        Win(engine);

        Assert.Equal(
            new[]
            {
                "kordos levelStart 1 1", "adjust trackEvent LevelStart1",
                "facebook logAppEvent Level Start parameters{Level=2}", "gameanalytics progression start Level11",
                "kordos levelComplete 1 1", "adjust trackEvent LevelComplete1",
                "facebook logAppEvent Level Complete 2", "gameanalytics progression complete Level11",
            },
            Briefs(engine, before));

        var calls = Calls(engine);
        // The offsets follow the expected list above: 0 is the level start, 4 the completion event
        // and 6 the first call from the completion screen. Sixty steps of 1/60 s give 1.0 s, and
        // the 192 steps in Win give 3.2 s.
        double tap = calls[before].Time, won = calls[before + 4].Time, screen = calls[before + 6].Time;
        Assert.Equal(1.0, won - tap, 3);
        Assert.Equal(3.2, screen - won, 3);
        Assert.Equal(
            new[] { "1start level kordo anlytics1", "adjust start track", "FbStartLevel", "FbLevelComplete" },
            LogLines.Where(l => l.Contains("anlytics") || l.Contains("adjust") || l.StartsWith("Fb", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_lost_level_reports_failure_then_a_restart_starts_it_again_on_the_same_attempt()
    {
        // Two counts put level 2 on attempt 2. Restart counts nothing, so both starts below report
        // "2 2".
        QVConstant.CountAttempt(2);
        QVConstant.CountAttempt(2);
        QVConstant.LoadedLevel = 2;
        Launch(engine);
        int before = Calls(engine).Count;

        TapToStart();
        Lose(engine);
        Restart(engine);
        TapToStart();

        // Facebook gets the level plus one, so level 2 is sent as 3. In Level21 the last digit is
        // not the attempt, which is 2 here.
        Assert.Equal(
            new[]
            {
                "kordos levelStart 2 2", "adjust trackEvent LevelStart2",
                "facebook logAppEvent Level Start parameters{Level=3}", "gameanalytics progression start Level21",
                "kordos levelFail 2 2", "adjust trackEvent LevelFail2",
                "facebook logAppEvent Level Fail parameters{Level=3}", "gameanalytics progression fail Level21",
                "kordos levelRestart 2 2",
                "kordos levelStart 2 2", "adjust trackEvent LevelStart2",
                "facebook logAppEvent Level Start parameters{Level=3}", "gameanalytics progression start Level21",
            },
            Briefs(engine, before));
        Assert.Equal(1, LogLines.Count(l => l == "FbLevelFail"));
    }

    [Fact]
    public void States_other_than_start_complete_and_fail_report_nothing()
    {
        Launch(engine);
        int before = Calls(engine).Count;
        // Each state is raised with LEVELSTART as the old one, so only the new state can decide
        // whether something is reported.
        foreach (var s in new[] { GameState.NONE, GameState.CREATE, GameState.PLAYING, GameState.PAUSE, GameState.PLAYERSTUCK, GameState.TUTORIAL })
            Raise(s, GameState.LEVELSTART);
        Step();
        Assert.Equal(before, Calls(engine).Count);
    }
}
