using _Quorvel._Scripts.Analytics;
using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>Build index 0: reads the saved progress and loads the level behind a loading screen.</summary>
public static class StartupScene
{
    public static void Build(LaunchSettings launch)
    {
        // The relays live from the first frame and then across every scene load.
        AnalyticsRelays.CreateIn();
        GameSettings.Apply();
        Sound.PlayMusic(GameSounds.MenuMusic);

        var root = new GameObject("Startup");
        root.SetActive(false);

        var loading = LoadingScreenTemplate.Build(root.Transform);

        var splash = root.AddComponent<SplashController>();
        splash.loadingScreen = loading.Screen;
        splash.loadingObj = loading.Icon;
        splash.canvasGroup = loading.Group;
        splash.testMode = launch.TestLevel.HasValue;
        splash.testLevel = launch.TestLevel ?? 1;
        root.SetActive(true);

        // Escape leaves from the start-up scene only: its root outlives the scene, so the quit sits apart.
        // In a level Escape pauses first.
        new GameObject("QuitOnEscape").AddComponent<Quit>();
    }
}
