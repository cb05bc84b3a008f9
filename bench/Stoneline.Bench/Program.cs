/*
 * Dispatches the command line to one benchmark. Main answers the help words and `bdn` first, then
 * looks the first argument up in All, passes the remaining ones to BenchArgs, checks them against
 * the benchmark's Options and returns the result of Run as the process exit code.
 */
using BenchmarkDotNet.Running;

namespace Stoneline.Bench;

/// <summary>
/// Runs one benchmark by name: `Stoneline.Bench physics-step [options]`. `list` shows them all;
/// `bdn [BenchmarkDotNet arguments]` hands over to BenchmarkDotNet for the [Benchmark] classes.
/// To add one, implement <see cref="IBenchmark"/> and list it in <see cref="All"/>.
/// </summary>
public static class Program
{
    static readonly IBenchmark[] All =
    {
        new PhysicsStepBenchmark(),
        new PhysicsHashBenchmark(),
        new PhysicsAllocBenchmark(),
        new PerfTableBenchmark(),
        new AutoplayBenchmark(),
        new WindowFrameBenchmark(),
        new LookFrameBenchmark(),
        new Hardening.LevelFuzzBenchmark(),
        new Hardening.ScriptFuzzBenchmark(),
        new Hardening.StoreFuzzBenchmark(),
        new Hardening.KillSaveBenchmark(),
        new Hardening.SoakBenchmark(),
        new Hardening.LevelLimitsBenchmark(),
    };

    public static int Main(string[] args)
    {
        // The length test comes first because args[0] would throw on an empty array. A call
        // without arguments prints the same list as a request for help but returns 1, so a script
        // that left out the name does not see success.
        if (args.Length == 0 || args[0] is "list" or "--list" or "-h" or "--help")
        {
            Console.WriteLine("usage: Stoneline.Bench <name> [options] | list | bdn [BenchmarkDotNet args]");
            foreach (var b in All) Console.WriteLine($"  {b.Name,-16} {b.Description}");
            Console.WriteLine($"  {"bdn",-16} BenchmarkDotNet over the [Benchmark] classes of this assembly");
            return args.Length == 0 ? 1 : 0;
        }
        if (args[0] == "bdn")
        {
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args[1..]);
            return 0;
        }
        // Benchmark names match in any case, while `list` and `bdn` above must be typed exactly.
        var chosen = Array.Find(All, b => string.Equals(b.Name, args[0], StringComparison.OrdinalIgnoreCase));
        if (chosen == null)
        {
            Console.Error.WriteLine($"No benchmark named '{args[0]}'. Try 'list'.");
            return 2;
        }
        // A bad option is reported by throwing ArgumentException, from the parsing or from Run
        // itself; other kinds of exception are not caught here.
        try
        {
            var options = new BenchArgs(args[1..]);
            options.Allow(chosen.Options);
            return chosen.Run(options);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }
    }
}
