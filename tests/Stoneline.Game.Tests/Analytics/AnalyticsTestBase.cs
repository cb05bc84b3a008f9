using _Quorvel._Scripts.Analytics;
using _Quorvel._Scripts.ControllerRelated;
using Scripts.ControllerRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Analytics;

/// <summary>
/// Start-up scene 0 holds the relays, levels 1 to 3 are empty. The HUD's part is played by hand:
/// the state change goes through the static event the way the state machine raises it.
/// </summary>
public abstract class AnalyticsTestBase : GameTestBase
{
    protected AnalyticsTestBase() => RegisterScenes(engine);

    protected static void RegisterScenes(Engine e, bool relaysInLevels = false)
    {
        e.Scenes.Register(0, "Startup", AnalyticsRelays.CreateIn);
        for (int i = 1; i <= 3; i++)
            e.Scenes.Register(i, "Level" + i, relaysInLevels ? AnalyticsRelays.CreateIn : () => _ = new GameObject("Ground"));
    }

    protected static void Step(Engine e, int frames = 1)
    {
        for (int i = 0; i < frames; i++) e.Step(1f / 60);
    }

    /// <summary>Start-up scene, then the level in <see cref="QVConstant.LoadedLevel"/>.</summary>
    protected static void Launch(Engine e)
    {
        e.Scenes.LoadNow(0);
        Step(e);
        EnterLevel(e, QVConstant.LoadedLevel);
    }

    protected static void EnterLevel(Engine e, int level)
    {
        e.Scenes.Load(level);
        Step(e, 2);
    }

    protected static void Raise(GameState newState, GameState oldState) =>
        GameController.GameStateChanged?.Invoke(newState, oldState);

    protected static void TapToStart()
    {
        Raise(GameState.LEVELSTART, GameState.NONE);
        FacebookController.Instance.FbStartLevel();
        GameAnalyticsController.Instance.OnLevelStart();
    }

    protected static void Win(Engine e)
    {
        Raise(GameState.LEVELCOMPLET, GameState.LEVELSTART);
        Step(e, 192); // the screen is asked for 3 s later and opens 0.2 s after that
        FacebookController.Instance.FbLevelComplete();
        GameAnalyticsController.Instance.OnLevelComplete();
    }

    protected static void Lose(Engine e)
    {
        Raise(GameState.LEVELFAIL, GameState.LEVELSTART);
        Step(e, 102);
        FacebookController.Instance.FbLevelFail();
        GameAnalyticsController.Instance.OnLevelFail();
    }

    /// <summary>Continue on the level-complete screen.</summary>
    protected static void Continue(Engine e)
    {
        QVConstant.LoadedLevel = QVConstant.GetNextLevel();
        EnterLevel(e, QVConstant.LoadedLevel);
    }

    protected static void Restart(Engine e)
    {
        KordosAnalyticsController.Instance.OnLevelRestart();
        EnterLevel(e, SceneManager.ActiveSceneBuildIndex);
    }

    /// <summary>The start-up scene's part at launch: load the record and count the level resumed.</summary>
    protected static void ReadProgressAtLaunch()
    {
        QVConstant.LoadSavedLevelData();
        QVConstant.LoadedLevel = Prefs.HasKey(QVConstant.CurrentLevel) ? Prefs.GetInt(QVConstant.CurrentLevel) : 1;
        Prefs.SetInt(QVConstant.CurrentLevel, QVConstant.LoadedLevel);
        QVConstant.CountAttempt(QVConstant.LoadedLevel);
        QVConstant.SaveLevelData();
    }

    protected static List<AnalyticsCall> Calls(Engine e) => e.GetSystem<AnalyticsLog>().Calls.ToList();

    /// <summary>A call in one short line: service, call and the field values.</summary>
    protected static string Brief(AnalyticsCall c)
    {
        var parts = new List<string> { c.Service, c.Call };
        foreach (var (k, v) in c.Fields)
            parts.Add(v is IEnumerable<KeyValuePair<string, object>> map
                ? k + "{" + string.Join(",", map.Select(p => p.Key + "=" + p.Value)) + "}"
                : v.ToString()!);
        return string.Join(" ", parts);
    }

    protected static string[] Briefs(Engine e, int from = 0) => Calls(e).Skip(from).Select(Brief).ToArray();
}
