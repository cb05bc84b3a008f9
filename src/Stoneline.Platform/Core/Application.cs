namespace Stoneline.Platform;

/// <summary>The app as a whole: game code asks it to quit; the runner ends the run after the frame.</summary>
public static class Application
{
    public static void Quit() => Engine.Current.RequestQuit();
}
