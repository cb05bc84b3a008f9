using CsCheck;

namespace Stoneline.Bench.Hardening;

/// <summary>How one input fared: refused with a clear message, accepted, or a failure with what happened.</summary>
public readonly record struct Verdict(Verdict.Kind Is, string What = "")
{
    public enum Kind { ClearError, Accepted, Crashed, Hung, Torn }

    public static readonly Verdict Refused = new(Kind.ClearError);
    public static readonly Verdict Fine = new(Kind.Accepted);
    public static Verdict Crash(string what) => new(Kind.Crashed, what);
    public static Verdict Hang(string what) => new(Kind.Hung, what);
    public static Verdict Tear(string what) => new(Kind.Torn, what);
    public bool Failed => Is is Kind.Crashed or Kind.Hung or Kind.Torn;
}

/// <summary>
/// Drives a fuzz run through CsCheck: it draws a seed file and a plan of edits for each try, spreads the
/// tries over threads, and when one fails shrinks it to the smallest plan that still fails, which is
/// printed with its mutant.
/// </summary>
public static class FuzzRun
{
    public static readonly Gen<Edit[]> Plans =
        Gen.Select(Gen.Int[0, Mutations.Kinds - 1], Gen.Int[0, 1 << 30], Gen.Int[0, 1 << 30], (k, a, p) => new Edit(k, a, p)).Array[1, 3];

    /// <param name="judge">Given the mutant, the index of the seed it came from and a number for the try.</param>
    public static void Run(FuzzTally tally, Watchdog watchdog, IReadOnlyList<(string Name, string Text)> seeds, int count, int threads,
        string? seed, Func<string, int, int, Verdict> judge)
    {
        int frozen = 0;
        var gen = Gen.Select(Gen.Int[0, seeds.Count - 1], Plans);
        string Mutant((int s, Edit[] plan) x) => Mutations.Apply(seeds[x.s].Text, x.plan);
        string Print((int s, Edit[] plan) x) =>
            $"{seeds[x.s].Name} with [{string.Join(", ", x.plan.Select(e => $"{e.Kind}@{e.At}:{e.Pick}"))}]: {Mutations.Shorten(Mutant(x))}";
        int n = 0;
        try
        {
            gen.Sample(x =>
            {
                int index = Interlocked.Increment(ref n);
                string mutant = Mutant(x);
                watchdog.Begin(Print(x));
                Verdict v;
                try { v = judge(mutant, x.Item1, index); }
                catch (Exception ex) { v = Verdict.Crash(Headless.Describe(ex)); }
                finally { watchdog.End(); }
                // Once something failed, CsCheck goes on only to shrink it: those tries are not counted.
                if (Volatile.Read(ref frozen) == 0)
                {
                    tally.Tried();
                    switch (v.Is)
                    {
                        case Verdict.Kind.ClearError: tally.ClearError(); break;
                        case Verdict.Kind.Accepted: tally.Accepted(); break;
                        case Verdict.Kind.Crashed: tally.Crash($"{v.What}\n    input: {Print(x)}"); break;
                        case Verdict.Kind.Hung: tally.Hang($"{v.What}\n    input: {Print(x)}"); break;
                        case Verdict.Kind.Torn: tally.Tear($"{v.What}\n    input: {Print(x)}"); break;
                    }
                }
                if (v.Failed)
                {
                    Interlocked.Exchange(ref frozen, 1);
                    throw new InvalidOperationException(v.What);
                }
            }, seed: seed, iter: count, threads: threads, print: Print);
        }
        catch (CsCheckException ex)
        {
            Console.WriteLine("smallest failing input, after shrinking:");
            Console.WriteLine(ex.Message);
        }
    }
}
