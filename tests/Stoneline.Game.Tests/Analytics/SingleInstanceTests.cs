/*
 * Checks that one relay of each kind lives through scene loads and that the relays report only
 * real state changes. The first test registers scenes that each create a full set of relays, so
 * every load brings copies that have to give way to the first set. The second switches a relay off
 * and on and watches its subscription to the static state event. The third drives a real
 * GameController instead of raising the event by hand, so repeated requests pass through its own
 * check.
 */
using _Quorvel._Scripts.Analytics;
using _Quorvel._Scripts.ControllerRelated;
using Scripts.ControllerRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Analytics;

public class SingleInstanceTests : AnalyticsTestBase
{
    [Fact]
    public void Relays_outlive_scene_loads_and_later_copies_remove_themselves()
    {
        // The base constructor registered empty levels; registering again puts relays in each
        // level too, so that entering one creates duplicates.
        RegisterScenes(engine, relaysInLevels: true);
        ReadProgressAtLaunch();
        engine.Scenes.LoadNow(0);
        Step();
        var kept = (KordosAnalyticsController.Instance, AdjustController.Instance, FacebookController.Instance, GameAnalyticsController.Instance);

        EnterLevel(engine, 1);
        EnterLevel(engine, 2);

        Assert.Equal(kept, (KordosAnalyticsController.Instance, AdjustController.Instance, FacebookController.Instance, GameAnalyticsController.Instance));
        // Equal references alone would not show that the object is still alive, so its existence
        // is checked separately.
        Assert.True(Existence.Exists(KordosAnalyticsController.Instance));
        Assert.Single(GameObject.FindObjectsOfType<KordosAnalyticsController>());
        Assert.Single(GameObject.FindObjectsOfType<AdjustController>());
        Assert.Single(GameObject.FindObjectsOfType<FacebookController>());
        Assert.Single(GameObject.FindObjectsOfType<GameAnalyticsController>());
        // Two subscribers, Kordos and Adjust, are left. A duplicate that removed itself without
        // unsubscribing would raise this count and report each change twice.
        Assert.Equal(2, GameController.GameStateChanged!.GetInvocationList().Length);

        // Each copy still activated or initialised once; only the first reported a game start.
        Assert.Equal(
            new[]
            {
                "facebook init", "facebook activateApp", "gameanalytics initialize", "kordos gameStart",
                "facebook activateApp", "gameanalytics initialize",
                "facebook activateApp", "gameanalytics initialize",
            },
            Briefs(engine));

        int before = Calls(engine).Count;
        Raise(GameState.LEVELSTART, GameState.NONE);
        // The event alone brings one call from each of the two subscribers; the other two relays
        // stay silent because nothing calls them here.
        Assert.Equal(new[] { "kordos levelStart 1 1", "adjust trackEvent LevelStart1" }, Briefs(engine, before));
        Assert.Null(engine.FirstError);
    }

    [Fact]
    public void A_deactivated_relay_stops_listening_until_it_is_active_again()
    {
        Launch(engine);
        int before = Calls(engine).Count;
        // The first raise reaches only Adjust and the second reaches both, which gives the three
        // calls expected below.
        KordosAnalyticsController.Instance.GameObject.SetActive(false);
        Raise(GameState.LEVELFAIL, GameState.LEVELSTART);
        KordosAnalyticsController.Instance.GameObject.SetActive(true);
        Raise(GameState.LEVELFAIL, GameState.LEVELSTART);

        // Back in, it now listens after Adjust: relays hear a change in the order they subscribed.
        Assert.Equal(new[] { "adjust trackEvent LevelFail1", "adjust trackEvent LevelFail1", "kordos levelFail 1 1" },
            Briefs(engine, before));
    }

    [Fact]
    public void Setting_the_current_state_again_reports_nothing()
    {
        Launch(engine);
        var go = new GameObject("Game");
        // The object stays inactive while the component is added, so winPlayer is set before the
        // controller starts up.
        go.SetActive(false);
        var game = go.AddComponent<GameController>();
        game.winPlayer = new GameObject("WinPlayer");
        go.SetActive(true);
        Step();
        int before = Calls(engine).Count;

        // Four requests make only two changes of state, and each change is reported by two relays,
        // hence four calls.
        game.StartGame();
        game.StartGame();
        game.LooseGame();
        game.LooseGame();

        Assert.Equal(
            new[] { "kordos levelStart 1 1", "adjust trackEvent LevelStart1", "kordos levelFail 1 1", "adjust trackEvent LevelFail1" },
            Briefs(engine, before));
    }
}
