/*
 * Parses the arguments, answers help, version and level checks at once, and otherwise has RunSetup
 * settle a plan for HeadlessRunner or WindowLauncher to play. The returned value is the exit
 * status: 2 for a usage error, the exception's own code for a setup failure, 1 for an exception
 * that arrives here once a plan exists.
 */
using Stoneline.Desktop;

// Declared outside the try because the last catch needs its save folder for the crash file; null
// until Prepare returns.
RunPlan? plan = null;
try
{
    var options = CommandLine.Parse(args);
    if (options.Help)
    {
        Console.WriteLine(CommandLine.Usage);
        return 0;
    }
    if (options.Version)
    {
        Console.WriteLine($"stoneline {GameVersion.Full}");
        return 0;
    }
    if (options.CheckLevel != null)
        return options.Winnable ? LevelProof.Run(options.CheckLevel, options.Seeds) : LevelCheck.Run(options.CheckLevel);
    plan = RunSetup.Prepare(options);
    foreach (var notice in plan.Notices) Console.Error.WriteLine(notice);
    var saveFolder = plan.SaveFolder;
    // Exceptions on other threads never reach the catch clauses below.
    AppDomain.CurrentDomain.UnhandledException += (_, e) =>
    {
        if (e.ExceptionObject is Exception ex)
            Console.Error.WriteLine(CrashReport.Line(ex, CrashReport.Write(saveFolder, ex, new CrashReport.Context { CommandLine = args }, DateTime.Now)));
    };
    return options.Headless ? HeadlessRunner.Run(plan) : WindowLauncher.Run(plan);
}
catch (CommandLine.UsageException ex)
{
    Console.Error.WriteLine($"stoneline: {ex.Message}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
catch (RunSetup.SetupException ex)
{
    Console.Error.WriteLine(ex.Message);
    return ex.ExitCode;
}
catch (Exception ex) when (plan != null)
{
    // Outside the frames (opening the window, setting up the game): the run has no crash file of its own.
    Console.Error.WriteLine(CrashReport.Line(ex, CrashReport.Write(plan.SaveFolder, ex, new CrashReport.Context { CommandLine = args }, DateTime.Now)));
    return 1;
}
