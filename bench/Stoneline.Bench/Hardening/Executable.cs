using System.Diagnostics;

namespace Stoneline.Bench.Hardening;

/// <summary>The game's own executable, built in Release for runs that must be the real thing.</summary>
public static class Executable
{
    /// <summary>Builds it into <paramref name="work"/> and returns its path.</summary>
    public static string Build(string work)
    {
        string output = Path.Combine(work, "exe");
        var psi = new ProcessStartInfo("dotnet", ["build", Path.Combine(Repository.Root, "src", "Stoneline.Desktop"), "-c", "Release", "-o", output, "-v", "quiet", "-nologo"])
        { RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(psi)!;
        string log = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("building the executable failed:\n" + log);
        return Path.Combine(output, "stoneline");
    }


    /// <summary>
    /// Runs it to the end and returns its exit code and the most memory it held (resident, from /proc),
    /// sampled every few milliseconds.
    /// </summary>
    public static (int Exit, long PeakResident, string Errors) RunMeasured(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        long peak = 0;
        string status = $"/proc/{p.Id}/status";
        while (!p.HasExited)
        {
            try
            {
                foreach (var line in File.ReadLines(status))
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        peak = Math.Max(peak, long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024);
            }
            catch (IOException) { }
            Thread.Sleep(5);
        }
        p.WaitForExit();
        return (p.ExitCode, peak, errors.Result);
    }
}
