namespace Stoneline.Desktop.Window;

/// <summary>
/// Keeps multisampled edges while the window draws its frames within their budget and lets them
/// go while it does not, the way a game trades a little sharpness for a steady frame rate. Only the
/// drawing's own time counts (not a wait for the game's step, which smoother edges would not
/// shorten). Off, it tries again after a while, and waits twice as long each time a try fails,
/// so a scene that cannot afford the edges costs a few slow frames now and then at most.
/// </summary>
internal sealed class MultisampleGovernor
{
    /// <summary>A frame's time at 60 frames a second, the budget unless the display shows fewer.</summary>
    public const double BudgetSeconds = 1.0 / 60.0;
    readonly double budget;
    /// <summary>Frames judged together; their median decides, so a lone slow frame never does.</summary>
    public const int Judged = 30;
    /// <summary>A try is judged sooner: a scene that cannot afford the edges shows it within a few frames.</summary>
    public const int TryJudged = 8;
    /// <summary>The median may run this far over the budget before the edges go.</summary>
    public const double Slack = 1.10;
    public const double FirstRetrySeconds = 5.0;
    public const double LongestRetrySeconds = 80.0;

    readonly double[] recent = new double[Judged];
    readonly double[] sorted = new double[Judged];
    int count, next;
    double retryAt, retryWait = FirstRetrySeconds;
    bool trying;

    /// <param name="refreshRate">
    /// Frames a second the display shows, when known: on a slower display (50 Hz, a remote desktop)
    /// a frame that waits for the display is not one that runs long.
    /// </param>
    public MultisampleGovernor(int refreshRate = 0) =>
        budget = refreshRate is > 0 and < 60 ? 1.0 / Math.Max(refreshRate, 20) : BudgetSeconds;

    /// <summary>Whether frames are drawn multisampled now.</summary>
    public bool On { get; private set; } = true;

    /// <summary>
    /// Feeds the drawing time of the frame just shown; returns true when <see cref="On"/> changed.
    /// </summary>
    public bool Sample(double drawSeconds, double now)
    {
        if (!On)
        {
            if (now < retryAt) return false;
            On = true;
            trying = true;
            Forget();
            return true;
        }
        recent[next] = drawSeconds;
        next = (next + 1) % Judged;
        if (count < Judged) count++;
        if (count < (trying ? TryJudged : Judged)) return false;
        if (Median() <= budget * Slack)
        {
            // A try that held for a whole set of frames: the next slow patch starts from the short wait.
            if (trying) { trying = false; retryWait = FirstRetrySeconds; }
            return false;
        }
        if (trying) retryWait = Math.Min(retryWait * 2.0, LongestRetrySeconds);
        trying = false;
        On = false;
        retryAt = now + retryWait;
        Forget();
        return true;
    }

    /// <summary>Seconds the governor waits before its next try, while off.</summary>
    public double RetryWait => retryWait;

    void Forget()
    {
        count = 0;
        next = 0;
    }

    /// <summary>The median of the frames held (they fill the ring from its start after each switch).</summary>
    double Median()
    {
        Array.Copy(recent, sorted, count);
        Array.Sort(sorted, 0, count);
        return sorted[count / 2];
    }
}
