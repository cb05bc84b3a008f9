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
    /// <summary>
    /// How far, in frames, the game may run ahead of real time: a frame is due once half of it is
    /// owed. Displayed frames that end a few milliseconds early or late then still give one game
    /// frame each, not 0 and 2 in turn.
    /// </summary>
    public const double Lead = 0.5;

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
        owed += realSeconds * speed;
        long due = (long)Math.Floor(owed / FrameSeconds + Lead);
        int limit = MaxCatchUp * (int)Math.Ceiling(speed);
        if (due > limit)
        {
            Slowed = true;
            owed = 0;
            return limit;
        }
        owed -= due * FrameSeconds;
        return (int)due;
    }

    public void Reset() => owed = 0;
}
