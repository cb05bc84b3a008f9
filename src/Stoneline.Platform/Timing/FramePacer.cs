namespace Stoneline.Platform;

/// <summary>
/// Turns real frame time into fixed game frames: the window owes the game 1/60 s for every 1/60 s
/// that passes and pays it in whole frames. A slow displayed frame is caught up with a few game
/// frames at most; past that the game runs slower instead of falling ever further behind.
/// </summary>
public sealed class FramePacer
{
    public const double FrameSeconds = 1.0 / 60.0;
    /// <summary>Most game frames one displayed frame may run at normal speed.</summary>
    public const int MaxCatchUp = 4;
    /// <summary>A displayed frame this close to 1/60 s counts as exactly one, so display jitter does not alternate 0 and 2.</summary>
    public const double SnapSeconds = 0.0005;

    double owed;

    /// <summary>Whether some game time was dropped at the last call because the catch-up bound was reached.</summary>
    public bool Slowed { get; private set; }

    /// <summary>
    /// How many game frames to run for a displayed frame that took <paramref name="realSeconds"/>,
    /// at <paramref name="speed"/> times normal speed (0 pauses).
    /// </summary>
    public int FramesDue(double realSeconds, double speed = 1)
    {
        Slowed = false;
        if (!(realSeconds > 0) || !(speed > 0)) return 0;
        if (Math.Abs(realSeconds - FrameSeconds) < SnapSeconds) realSeconds = FrameSeconds;
        owed += realSeconds * speed;
        // The hair of tolerance keeps sums of 1/60 s from landing just under a whole frame.
        long due = (long)Math.Floor(owed / FrameSeconds + 1e-6);
        int limit = MaxCatchUp * (int)Math.Ceiling(speed);
        if (due > limit)
        {
            Slowed = true;
            owed = 0;
            return limit;
        }
        owed = Math.Max(0, owed - due * FrameSeconds);
        return (int)due;
    }

    public void Reset() => owed = 0;
}
