using _Quorvel._Scripts.Analytics;
using _Quorvel._Scripts.ControllerRelated;
using Scripts.ControllerRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Hud;

/// <summary>
/// Scene 0 holds the analytics relays; scenes 1 to 3 each hold a state machine, a crowd
/// controller with no archers and the level's user interface, as a level builds them.
/// </summary>
public abstract class HudTestBase : GameTestBase
{
    protected Stoneline.Game.Hud hud = null!;

    protected HudTestBase()
    {
        engine.Scenes.Register(0, "Startup", AnalyticsRelays.CreateIn);
        for (int i = 1; i <= 3; i++) engine.Scenes.Register(i, "Level" + i, BuildLevel);
    }

    protected UIController Ui => hud.Controller;
    protected UiSystem UiSystem => UiSystem.For(engine);

    void BuildLevel()
    {
        var flow = new GameObject("Flow");
        GameController.instance = flow.AddComponent<GameController>();
        PlayersController.instance = flow.AddComponent<PlayersController>();
        hud = HudTemplate.Build();
    }

    /// <summary>Start-up scene, then the level, one frame in.</summary>
    protected void OpenLevel(int level)
    {
        engine.Scenes.LoadNow(0);
        Step();
        QVConstant.LoadedLevel = level;
        engine.Scenes.LoadNow(level);
        Step();
    }

    /// <summary>Frames until the condition holds; fails after <paramref name="limit"/>.</summary>
    protected int StepUntil(Func<bool> condition, int limit = 600)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return i;
            Step();
        }
        throw new Xunit.Sdk.XunitException("condition never held");
    }

    protected IEnumerable<string> Analytics(string service) =>
        engine.GetSystem<AnalyticsLog>().Calls.Where(c => c.Service == service)
            .Select(c => c.Call + (c["name"] is string n ? " " + n : "") + (c["status"] is string s ? " " + s : ""));
}
