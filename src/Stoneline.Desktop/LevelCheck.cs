/*
 * Loads a level file through LevelParser and turns the outcome into printed lines and an exit
 * status; LevelProof runs the same check first and lets the bot play only when it returns 0.
 */
using Stoneline.Game.Levels;

namespace Stoneline.Desktop;

/// <summary>--check-level: validates a level file and prints its problems (exit 0 valid, 1 not).</summary>
public static class LevelCheck
{
    public static int Run(string path) => Run(path, Console.Out, Console.Error);

    public static int Run(string path, TextWriter output, TextWriter errors)
    {
        try
        {
            var doc = LevelParser.Load(path, GameCatalog.Shared);
            output.WriteLine($"{path}: valid ({doc.Objects.Count} objects, {doc.Pools.Count} pools)");
            return 0;
        }
        catch (LevelFileException ex)
        {
            foreach (var p in ex.Problems) errors.WriteLine(p);
            // One problem prints "1 problem", two print "2 problems".
            errors.WriteLine($"{path}: {ex.Problems.Count} problem{(ex.Problems.Count == 1 ? "" : "s")}");
            return 1;
        }
    }
}
