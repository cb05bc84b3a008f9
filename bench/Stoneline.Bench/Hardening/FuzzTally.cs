namespace Stoneline.Bench.Hardening;

/// <summary>
/// What a fuzz run found, counted across threads: every input is tried, then refused with a clear
/// error, accepted, or it crashed, hung or tore a file. The first few failures are kept to print.
/// </summary>
public sealed class FuzzTally(string name)
{
    long tried, clearError, accepted, crashed, hung, torn;
    readonly List<string> failures = new();

    public long Crashed => Interlocked.Read(ref crashed);
    public long Hung => Interlocked.Read(ref hung);
    public long Torn => Interlocked.Read(ref torn);
    public bool Clean => Crashed == 0 && Hung == 0 && Torn == 0;

    public void Tried() => Interlocked.Increment(ref tried);
    public void ClearError() => Interlocked.Increment(ref clearError);
    public void Accepted() => Interlocked.Increment(ref accepted);
    public void Crash(string what) => Fail(ref crashed, "crashed", what);
    public void Hang(string what) => Fail(ref hung, "hung", what);
    public void Tear(string what) => Fail(ref torn, "torn", what);

    void Fail(ref long counter, string kind, string what)
    {
        Interlocked.Increment(ref counter);
        lock (failures)
            if (failures.Count < 10) failures.Add($"{kind}: {what}");
    }

    public void Print(TextWriter to)
    {
        to.WriteLine($"{name}: tried {Interlocked.Read(ref tried):N0} / clear error {Interlocked.Read(ref clearError):N0} / " +
                     $"accepted {Interlocked.Read(ref accepted):N0} / crashed {Crashed:N0} / hung {Hung:N0} / torn {Torn:N0}");
        lock (failures)
            foreach (var f in failures) to.WriteLine("  " + (f.Length > 2000 ? f[..2000] + " ..." : f));
    }

    /// <summary>Prints the counts and turns them into the exit code: 0 only when nothing crashed, hung or tore.</summary>
    public int Finish()
    {
        Print(Console.Out);
        return Clean ? 0 : 1;
    }
}
