using _Quorvel._Scripts.Analytics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ViewRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Hud;

/// <summary>
/// Scene 0 holds the analytics relays; scenes 1 to 3 are a small level file built by the level kit,
/// a meadow with one archer on it, so each load or reload of a level builds its whole interface afresh.
/// </summary>
public abstract class HudTestBase : GameTestBase
{
    protected HudTestBase()
    {
        engine.Scenes.Register(0, "Startup", AnalyticsRelays.CreateIn);
        var level = new TestLevel().Ground(20f, 200f, z: 90f).Archer(0f, 0f);
        for (int i = 1; i <= 3; i++) level.Register(engine, i);
    }

    protected UIController Ui => UIController.instance;
    protected UiSystem UiSystem => UiSystem.For(engine);

    /// <summary>The level's interface as the HUD template made it.</summary>
    protected Stoneline.Game.Hud hud
    {
        get
        {
            var root = Ui.GameObject;
            return new Stoneline.Game.Hud
            {
                Root = root,
                Canvas = root.GetComponent<Canvas>()!,
                Controller = Ui,
                DragSurface = root.Transform.Find("DragSurface")!.GameObject,
                LevelCompleteView = Ui.levelCompleteView,
                GameOverView = root.GetComponentInChildren<GameOverView>(includeInactive: true)!,
            };
        }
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
