using System.Diagnostics;

namespace Stoneline.Desktop.Tests;

/// <summary>The X tools the window tests drive the real server with (xdotool, xprop).</summary>
static class XTools
{
    /// <summary>Runs the tool to its end and gives what it printed; a tool that fails fails the test.</summary>
    public static string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        return output;
    }

    public static string Xdotool(params string[] args) => Run("xdotool", args);
}
