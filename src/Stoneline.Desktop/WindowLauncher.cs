namespace Stoneline.Desktop;

/// <summary>Opens the game window.</summary>
public static class WindowLauncher
{
    public static int Run(RunOptions options)
    {
        _ = options;
        Console.Error.WriteLine("stoneline: the window is not built yet; use --headless");
        return 1;
    }
}
