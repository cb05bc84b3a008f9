namespace Stoneline.Desktop;

/// <summary>--check-level: validates a level file and prints its problems.</summary>
public static class LevelCheck
{
    public static int Run(string path)
    {
        Console.Error.WriteLine($"stoneline: level files are not readable yet ({path})");
        return 1;
    }
}
