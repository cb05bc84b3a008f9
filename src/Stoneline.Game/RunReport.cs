using System.Text.Json.Nodes;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>The JSON summary a run writes at exit, and when a headless run has seen enough.</summary>
public static class RunReport
{
    /// <summary>How long the stuck warning stays up before a headless run counts the level as over.</summary>
    public const float StuckGraceSeconds = 3f;
    /// <summary>How long a headless run waits at a tutorial prompt nobody answers before it gives up.</summary>
    public const float PromptWaitSeconds = 30f;

    public static JsonObject Build(Engine engine, string? error)
    {
        engine.MakeCurrent();
        bool levelLoaded = engine.Scenes.ActiveBuildIndex >= 1 && LevelScene.LastFailure == null;
        var game = levelLoaded && GameController.instance.Exists() ? GameController.instance : null;
        var crowd = levelLoaded && PlayersController.instance.Exists() ? PlayersController.instance : null;
        var ui = levelLoaded && UIController.instance.Exists() ? UIController.instance : null;
        var draw = levelLoaded && DrawLine.instance.Exists() ? DrawLine.instance : null;

        return new JsonObject
        {
            ["scene"] = engine.Scenes.ActiveBuildIndex < 0 ? null : engine.Scenes.ActiveBuildIndex,
            ["level"] = levelLoaded ? QVConstant.LoadedLevel : null,
            ["displayedLevel"] = levelLoaded ? QVConstant.DisplayedLevelNumber : null,
            ["randomMode"] = QVConstant.StartLoadingRandomLevels,
            ["state"] = game?.GameState.ToString(),
            ["frames"] = engine.Clock.FrameCount,
            ["gameTime"] = Math.Round(engine.Clock.GameTime, 4),
            ["stoneCount"] = draw?.stoneCount,
            ["score"] = QVConstant.scoreAmount,
            ["crowd"] = crowd == null ? null : Crowd(crowd),
            ["enemiesDead"] = game?.deathCount,
            ["enemies"] = game?.enemyElements.Count,
            ["buildingsDestroyed"] = game?.damageCount,
            ["buildings"] = game?.damageItems.Count,
            ["warningShown"] = ui == null ? null : WarningShown(ui, crowd),
            ["stars"] = ui?.StarsShown,
            ["waitingAtPrompt"] = ui == null ? null : WaitingAtPrompt(),
            ["error"] = error ?? LevelScene.LastFailure,
        };
    }

    static JsonObject Crowd(PlayersController crowd)
    {
        int alive = 0;
        foreach (var p in crowd.playerElements)
            if (p.Exists() && !p.IsDead && p.IsActive()) alive++;
        return new JsonObject
        {
            ["listed"] = crowd.playerElements.Count,
            ["alive"] = alive,
            ["deaths"] = crowd.deathCount,
        };
    }

    /// <summary>
    /// The stuck warning came up in this level: the crowd's check stops once it has found every archer
    /// stuck, so the flag stays set after the warning has been dismissed.
    /// </summary>
    static bool WarningShown(UIController ui, PlayersController? crowd) =>
        (crowd != null && crowd.allPlayerStuck) || (ui.warningPanel.Exists() && ui.warningPanel.ActiveInHierarchy);

    /// <summary>
    /// True once the level's outcome is on screen — the level-complete or fail screen, or the stuck
    /// warning while the whole crowd has stayed stuck for a few seconds — so a headless run can end.
    /// </summary>
    public static bool OutcomeShown(Engine engine)
    {
        if (engine.Scenes.ActiveBuildIndex < 1) return false;
        if (LevelScene.LastFailure != null) return true;
        var ui = UIController.instance;
        if (!ui.Exists()) return false;
        if (ui.levelCompleteView.Exists() && ui.levelCompleteView.GameObject.ActiveInHierarchy && ui.StarsShown is int stars)
        {
            // The star animation counts the walkers once; wait until its last star is up.
            var crowd = PlayersController.instance;
            int expected = crowd.Exists() && crowd.movingPlayerCount > 5 ? 3 : 2;
            if (stars >= expected) return true;
        }
        if (ui.levelFailObj.Exists() && ui.levelFailObj.ActiveInHierarchy) return true;
        var watch = engine.GetSystem<OutcomeWatch>();
        double now = engine.Clock.UnscaledTime;
        if (ui.warningPanel.Exists() && ui.warningPanel.ActiveInHierarchy && CrowdStillStuck())
        {
            watch.WarningSince ??= now;
            return now - watch.WarningSince.Value >= StuckGraceSeconds;
        }
        watch.WarningSince = null;
        if (WaitingAtPrompt())
        {
            watch.PromptSince ??= now;
            return now - watch.PromptSince.Value >= PromptWaitSeconds;
        }
        watch.PromptSince = null;
        return false;
    }

    /// <summary>
    /// The warning alone does not mean the crowd has stopped: on a level reached by Continue the game
    /// clock is already past the first sample time, so every archer's first sample is taken at the tap,
    /// standing near z = 0, and reads stuck. Their own next samples tell whether they really are.
    /// </summary>
    static bool CrowdStillStuck()
    {
        var crowd = PlayersController.instance;
        if (!crowd.Exists()) return true;
        var list = crowd.playerElements;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.Exists() && !p.IsDead && p.IsActive() && !p.stuckPlayer) return false;
        }
        return true;
    }

    /// <summary>Since when the run has been showing a warning or waiting at a prompt; one per engine.</summary>
    sealed class OutcomeWatch : IEngineSystem
    {
        public double? WarningSince;
        public double? PromptSince;
    }

    /// <summary>The game stands still at a tutorial prompt, waiting for the player to draw.</summary>
    static bool WaitingAtPrompt() => UIController.instance.Exists() && UIController.instance.tutorialObj.Exists() &&
                                     UIController.instance.tutorialObj.ActiveInHierarchy && Time.TimeScale == 0f;

}
