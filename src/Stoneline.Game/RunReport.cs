using System.Text.Json.Nodes;
using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>The JSON summary a run writes at exit.</summary>
public static class RunReport
{
    public static JsonObject Build(Engine engine, string? error)
    {
        bool levelLoaded = engine.Scenes.ActiveBuildIndex >= 1;
        var report = new JsonObject
        {
            ["scene"] = engine.Scenes.ActiveBuildIndex < 0 ? null : engine.Scenes.ActiveBuildIndex,
            ["level"] = levelLoaded ? QVConstant.LoadedLevel : null,
            ["displayedLevel"] = levelLoaded ? QVConstant.DisplayedLevelNumber : null,
            ["randomMode"] = QVConstant.StartLoadingRandomLevels,
            ["state"] = null,
            ["frames"] = engine.Clock.FrameCount,
            ["gameTime"] = Math.Round(engine.Clock.GameTime, 4),
            ["stoneCount"] = null,
            ["score"] = QVConstant.scoreAmount,
            ["crowd"] = null,
            ["enemiesDead"] = null,
            ["buildingsDestroyed"] = null,
            ["warningShown"] = null,
            ["stars"] = null,
            ["error"] = error,
        };
        return report;
    }

    /// <summary>True once the level's outcome screen is up, so a headless run can end.</summary>
    public static bool OutcomeShown(Engine engine) => false;
}
