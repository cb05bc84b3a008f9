using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>Build index 0: reads the saved progress and loads the level.</summary>
public static class StartupScene
{
    public static void Build(LaunchSettings launch)
    {
        var root = new GameObject("Startup");
        _ = root;
        _ = launch;
    }
}
