using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>Build indices 1 to 3: a level scene.</summary>
public static class LevelScene
{
    public static void Build(int level, LaunchSettings launch)
    {
        var root = new GameObject($"Level{level}");
        _ = root;
        _ = launch;
    }
}
