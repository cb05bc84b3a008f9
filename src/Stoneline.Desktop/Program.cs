using Stoneline.Desktop;

try
{
    var options = CommandLine.Parse(args);
    if (options.Help)
    {
        Console.WriteLine(CommandLine.Usage);
        return 0;
    }
    if (options.CheckLevel != null) return LevelCheck.Run(options.CheckLevel);
    if (options.Headless) return HeadlessRunner.Run(options);
    return WindowLauncher.Run(options);
}
catch (CommandLine.UsageException ex)
{
    Console.Error.WriteLine($"stoneline: {ex.Message}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
catch (FormatException ex)
{
    // A script or level file that cannot be used: say where, and stop before anything runs.
    Console.Error.WriteLine($"stoneline: {ex.Message}");
    return 1;
}
