using System.Diagnostics;

namespace Stoneline.Bench;

/// <summary>
/// Times one or two actions in rounds, step by step turn about (which one goes first alternates), so
/// both sides see the same load on a shared machine. Each round keeps the median of its steps; the
/// figures are the medians over rounds, and the ratio's spread over rounds is kept as its range.
/// </summary>
public sealed class PairedRounds
{
    public double GameMs, BareMs, Ratio, RatioMin, RatioMax, GameMinMs, GameMaxMs;

    /// <param name="beforeBare">Untimed, just before each bare step (to give it the same work as the game's last step).</param>
    public static PairedRounds Measure(Action game, Action? bare, int warmup, int rounds, int steps, Action? beforeBare = null)
    {
        for (int i = 0; i < warmup; i++) { game(); beforeBare?.Invoke(); bare?.Invoke(); }
        var g = new double[steps];
        var b = new double[steps];
        var gameMedians = new double[rounds];
        var bareMedians = new double[rounds];
        var ratios = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            for (int i = 0; i < steps; i++)
            {
                bool gameFirst = ((i + r) & 1) == 0;
                if (!gameFirst && bare != null) { beforeBare?.Invoke(); b[i] = Time(bare); }
                g[i] = Time(game);
                if (gameFirst && bare != null) { beforeBare?.Invoke(); b[i] = Time(bare); }
            }
            gameMedians[r] = Median(g);
            bareMedians[r] = bare != null ? Median(b) : double.NaN;
            ratios[r] = gameMedians[r] / bareMedians[r];
        }
        var result = new PairedRounds
        {
            GameMs = Median(gameMedians),
            BareMs = Median(bareMedians),
            Ratio = Median(ratios),
            GameMinMs = gameMedians.Min(),
            GameMaxMs = gameMedians.Max(),
        };
        if (bare != null)
        {
            result.RatioMin = ratios.Min();
            result.RatioMax = ratios.Max();
        }
        return result;
    }

    static double Time(Action a)
    {
        long t0 = Stopwatch.GetTimestamp();
        a();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : 0.5 * (sorted[n / 2 - 1] + sorted[n / 2]);
    }
}
