/*
 * Builds the walker scene on the platform, steps it a fixed number of times and folds the final
 * coordinates into one 64-bit number, so runs with equal options can be compared by a single
 * printed line. The body list is taken once, before stepping, and its order feeds the hash.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Bench;

/// <summary>Prints a hash of every walker's position after a run, to compare runs across processes.</summary>
public sealed class PhysicsHashBenchmark : IBenchmark
{
    public string Name => "physics-hash";
    public string Description => "hash of positions after --steps 500 with --walkers 300 --stones 1000 [--threads multi]";
    public IReadOnlyCollection<string> Options => ["walkers", "stones", "steps", "threads"];

    public int Run(BenchArgs args)
    {
        int walkers = args.Count("walkers", 300), stones = args.Count("stones", 1000), steps = args.Count("steps", 500);
        bool multi = args.Text("threads", "single") == "multi";
        using var engine = new Engine();
        var world = WalkerField.BuildPlatform(walkers, stones, multi);
        var bodies = new List<Rigidbody>();
        GameObject.FindObjectsOfType(bodies);
        for (int i = 0; i < steps; i++) world.Step(0.02f);
        ulong hash = 1469598103934665603UL;
        foreach (var rb in bodies)
        {
            var p = rb.Transform.Position;
            // The raw float bits go in, not rounded values, so a last-bit difference in one
            // coordinate changes the result.
            foreach (float f in new[] { p.X, p.Y, p.Z })
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
        }
        Console.WriteLine($"{bodies.Count} bodies after {steps} steps ({(multi ? "multi" : "single")}-threaded): {hash:X16}");
        return 0;
    }
}
