/*
 * Starts the stoneline executable that lies beside the test assembly and judges it from outside,
 * by exit code, output text and the files it leaves. Run does the launching and returns all three
 * process results; each test gives it arguments and, where files matter, a fresh folder from
 * TempDir. Only the screenshot test keeps the display, and it reads the saved images back to
 * compare a corner pixel before and after F3.
 */
using System.Diagnostics;
using Raylib_cs;
using Stoneline.Desktop.Window;
using static Stoneline.Desktop.Tests.PixelChecks;

namespace Stoneline.Desktop.Tests;

/// <summary>The built stoneline program, run as a child process.</summary>
public class LauncherTests
{
    /// <summary>
    /// With withDisplay false, DISPLAY is removed from the child's environment only; the test
    /// process keeps its own.
    /// </summary>
    internal static (int code, string stdout, string stderr) Run(bool withDisplay, params string[] args)
    {
        var psi = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "stoneline.exe" : "stoneline"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (!withDisplay) psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading one after the other could hang, since a child blocks once the pipe nobody reads
        // is full.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000)) { p.Kill(); throw new TimeoutException("stoneline did not finish"); }
        return (p.ExitCode, output, err.Result);
    }

    static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "stoneline-window-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(d);
        return d;
    }

    [Fact]
    public void Without_a_display_the_window_says_so_and_exits_with_status_1()
    {
        var dir = TempDir();
        var (code, _, err) = Run(false, "--seconds", "1", "--save-dir", dir);
        Assert.Equal(1, code);
        Assert.Equal(DisplayCheck.NoDisplayMessage, err.Trim());
    }

    [Fact]
    public void Version_prints_the_product_version_and_the_build_it_came_from()
    {
        var (code, output, err) = Run(false, "--version");
        Assert.Equal(0, code);
        Assert.Equal("", err);
        // The pattern fixes the shape, for example "stoneline 1.2.3+ab12" with the build part
        // optional; the next check ties the text to the version compiled into the assembly.
        Assert.Matches(@"^stoneline \d+\.\d+\.\d+(\+[0-9a-f]+)?$", output.Trim());
        Assert.Equal($"stoneline {GameVersion.Full}", output.Trim());
    }

    [Theory]
    [InlineData(1, "--level-file", "missing.json", "--seconds", "1")]
    [InlineData(2, "--report", ".", "--seconds", "1")]
    public void A_run_that_cannot_go_well_says_so_in_one_line_and_does_not_start(int status, params string[] args)
    {
        var dir = TempDir();
        // A missing level file gives status 1 and a report path that is a folder gives status 2.
        // In both cases args[1] is the offending path, which the single error line has to name,
        // and the save folder must hold no files afterwards.
        var (code, output, err) = Run(false, ["--headless", "--save-dir", dir, .. args]);
        Assert.Equal(status, code);
        Assert.Equal("", output);
        var line = Assert.Single(err.TrimEnd().Split('\n'));
        Assert.Contains(args[1], line, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(dir));
    }

    [WindowFact]
    public void Screenshots_land_in_their_folders_and_F3_shows_the_overlay()
    {
        var dir = TempDir();
        var script = Path.Combine(dir, "f3.json");
        File.WriteAllText(script, """{ "events": [ { "t": 0.3, "key": "F3" } ] }""");
        string before = Path.Combine(dir, "shots", "early", "before.png");
        string after = Path.Combine(dir, "shots", "after.png");
        // F3 is pressed at 0.3 s, between the shots at 0.1 s and 0.8 s, so the first shows the
        // plain corner and the second the overlay. The test does not create the shots folders, so
        // the program has to.
        var (code, _, err) = Run(true, "--seconds", "1", "--save-dir", Path.Combine(dir, "save"), "--script", script,
            "--screenshot", "0.1:" + before, "--screenshot", "0.8:" + after, "--report", Path.Combine(dir, "report.json"));
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.True(File.Exists(Path.Combine(dir, "report.json")));

        var a = Raylib.LoadImage(before);
        var b = Raylib.LoadImage(after);
        try
        {
            Assert.Equal((540, 960), (a.Width, a.Height));
            Assert.Equal((540, 960), (b.Width, b.Height));
            // The overlay's dark box sits in the top-left corner once F3 was pressed.
            var plain = Raylib.GetImageColor(a, 10, 10);
            var shown = Raylib.GetImageColor(b, 10, 10);
            Assert.True(Brightness(shown) + 150 < Brightness(plain), $"corner before {Show(plain)}, after F3 {Show(shown)}");
        }
        finally
        {
            // LoadImage allocates native memory that the garbage collector does not free, so both
            // images are released even when an assertion fails.
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }
}
