namespace Stoneline.Desktop;

/// <summary>Runs the game without a window: fixed 1/60 s frames as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static int Run(RunOptions options)
    {
        using var run = new GameRun(options, 540, 960, headless: true);
        run.Start();
        while (!run.ShouldStop(headless: true))
        {
            run.BeginFrame(FrameTime);
            run.FinishFrame();
        }
        run.WriteReport();
        if (run.Error != null)
        {
            Console.Error.WriteLine($"stoneline: {run.Error}");
            return 1;
        }
        return 0;
    }
}
