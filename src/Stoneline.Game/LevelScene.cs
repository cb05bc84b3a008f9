using Stoneline.Game.Levels;
using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>Build indices 1 to 3: a level scene, built from its level file.</summary>
public static class LevelScene
{
    /// <summary>Why the last level could not be built, or null when it stands.</summary>
    public static string? LastFailure { get => RunState.Current.lastLevelFailure; private set => RunState.Current.lastLevelFailure = value; }

    public static string DefaultFile(int level) =>
        Path.Combine(AppContext.BaseDirectory, "content", "levels", $"level{level}.json");

    public static void Build(int level, LaunchSettings launch)
    {
        string path = launch.LevelFile != null && level == (launch.TestLevel ?? 1) ? launch.LevelFile : DefaultFile(level);
        LevelDocument doc;
        try
        {
            doc = LevelParser.Load(path, GameCatalog.Shared);
        }
        catch (LevelFileException ex)
        {
            // A broken level never reaches the frame loop: say what is wrong, on screen and in the log.
            LastFailure = ex.Message;
            foreach (var p in ex.Problems) Debug.LogError(p.ToString());
            LevelErrorScreen.Build(level, ex.Problems);
            return;
        }
        LastFailure = null;
        LevelKit.Build(doc, GameCatalog.Shared, $"Level{level}");
    }
}
