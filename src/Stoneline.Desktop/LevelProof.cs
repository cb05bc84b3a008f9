using Stoneline.Game.Autoplay;

namespace Stoneline.Desktop;

/// <summary>
/// --check-level FILE --winnable: the file is checked as --check-level does, then the bot plays it
/// headless from a fresh save folder, once a seed, and says whether, how often and with how many
/// stars it won. Exit 0 when it won at least once, 1 when it never did or the file is not a level.
/// </summary>
public static class LevelProof
{
    public static int Run(string path, int? seeds) => Run(path, seeds, Console.Out, Console.Error);

    public static int Run(string path, int? seeds, TextWriter output, TextWriter errors)
    {
        int valid = LevelCheck.Run(path, output, errors);
        if (valid != 0) return valid;
        var list = seeds is int n ? Enumerable.Range(0, n).ToArray() : AutoplayProof.DefaultSeeds.ToArray();
        var runs = new AutoplayRun[list.Length];
        // Each game is an engine of its own: they play side by side.
        Parallel.For(0, list.Length, i => runs[i] = AutoplayProof.Play(path, list[i]));
        var report = new WinnableReport(Path.GetFileName(path), runs);
        output.WriteLine(report.Summary());
        return report.Winnable ? 0 : 1;
    }
}
