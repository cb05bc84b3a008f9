namespace Stoneline.Desktop;

/// <summary>
/// Runs the game without a window: fixed 1/60 s frames as fast as the machine allows. The bot's
/// game (--autoplay) may be recorded, as a window session is, into a script that replays it.
/// </summary>
public static class HeadlessRunner
{
    public static int Run(RunPlan plan)
    {
        // A script plays at the size it was made for; the engine's screen is that size.
        using var run = new GameRun(plan, plan.ScreenWidth, plan.ScreenHeight);
        if (plan.Options.Record != null) run.StartRecording(plan.Options.Record);
        try
        {
            run.Start();
            while (!run.ShouldStop())
            {
                run.BeginFrame();
                run.FinishFrame();
            }
        }
        catch (Exception ex)
        {
            run.Fail(ex);
        }
        return run.Finish();
    }
}
