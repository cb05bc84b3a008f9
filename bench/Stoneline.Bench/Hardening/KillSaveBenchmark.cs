using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stoneline.Platform;

namespace Stoneline.Bench.Hardening;

/// <summary>
/// The real executable, run headless on one save folder again and again and killed with SIGKILL: half
/// the time the moment a save has begun (its temporary file appears), half the time at a random moment.
/// After every run the store must read whole, and no launch may have found one to set aside.
/// </summary>
public sealed class KillSaveBenchmark : IBenchmark
{
    public string Name => "kill-saves";
    public string Description => "--kills 200 SIGKILLs of the headless executable while it saves [--exe PATH, built when not given]";
    public IReadOnlyCollection<string> Options => ["kills", "exe", "seed"];

    /// <summary>When the scripted level is over the continue button is pressed, which saves again.</summary>
    const double ContinueAt = 60, RunSeconds = 63;
    const double HangSeconds = 90;

    public int Run(BenchArgs args)
    {
        int kills = args.Count("kills", 200);
        var random = new Random(args.Count("seed", 1));
        string work = Directory.CreateTempSubdirectory("stoneline-kills").FullName;
        try
        {
            string exe = args.Text("exe", "") is { Length: > 0 } given ? given : Executable.Build(work);
            string save = Directory.CreateDirectory(Path.Combine(work, "save")).FullName;
            var tally = new FuzzTally(Name);
            int killed = 0, runs = 0, midSave = 0;
            while (killed < kills && runs < kills * 10)
            {
                runs++;
                int level = NextLevel(save, tally);
                string script = Path.Combine(work, "script.json");
                File.WriteAllText(script, ScriptFor(level));
                bool onSave = random.Next(2) == 0;
                var (wasKilled, exit, stderr) = RunOnce(exe, save, script, onSave ? random.Next(1, 12) : 0, random.NextDouble() * 3.0);
                tally.Tried();
                // A temporary file left behind means the kill came between its first byte and the rename.
                string leftover = Path.Combine(save, SettingsStore.FileName + ".tmp");
                if (File.Exists(leftover))
                {
                    if (wasKilled) midSave++;
                    File.Delete(leftover);
                }
                if (wasKilled) killed++;
                else if (exit == null) tally.Hang($"run {runs} did not end within {HangSeconds} s");
                else if (exit != 0) tally.Crash($"run {runs} exited {exit}: {stderr.Trim()}");
                if (Torn(save) is { } torn) tally.Tear($"after run {runs}{(wasKilled ? " (killed)" : "")}: {torn}");
                else tally.Accepted();
            }
            Console.WriteLine($"{killed} kills in {runs} runs, {midSave} of them in the middle of a save");
            return tally.Finish();
        }
        finally { Directory.Delete(work, recursive: true); }
    }

    /// <summary>The level the next launch opens: the stored next level, as the start-up scene reads it.</summary>
    static int NextLevel(string save, FuzzTally tally)
    {
        string path = Path.Combine(save, SettingsStore.FileName);
        if (!File.Exists(path)) return 1;
        try
        {
            using var doc = OutsideText.ReadJsonFile(path, OutsideText.StoreLimit, "settings store", lenient: false);
            return doc.RootElement.TryGetProperty("NextLevel", out var next) && next.TryGetInt32(out int n) ? Math.Clamp(n, 1, 3) : 1;
        }
        catch (OutsideTextException) { return 1; }
    }

    static string ScriptFor(int level)
    {
        var script = JsonNode.Parse(File.ReadAllText(Repository.WinScript(level)))!.AsObject();
        script["events"]!.AsArray().Add(new JsonObject { ["t"] = ContinueAt, ["click"] = "Continue" });
        return script.ToJsonString();
    }

    /// <summary>
    /// One headless run, killed when its <paramref name="killOnSave"/>th save begins (0: never on a save)
    /// or else after <paramref name="killAfter"/> seconds; whether it was killed, its exit code otherwise.
    /// </summary>
    static (bool Killed, int? Exit, string Stderr) RunOnce(string exe, string save, string script, int killOnSave, double killAfter)
    {
        var psi = new ProcessStartInfo(exe, ["--headless", "--save-dir", save, "--script", script, "--seconds", RunSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        { RedirectStandardOutput = true, RedirectStandardError = true };
        int saves = 0;
        Process? process = null;
        // The watcher kills from its own thread: one lock makes "was it killed" a single answer.
        var gate = new object();
        bool killed = false;
        void Kill()
        {
            lock (gate)
                if (!killed && process != null && TryKill(process)) killed = true;
        }
        using var watcher = new FileSystemWatcher(save, SettingsStore.FileName + ".tmp");
        watcher.Created += (_, _) =>
        {
            if (Interlocked.Increment(ref saves) == killOnSave) Kill();
        };
        watcher.EnableRaisingEvents = killOnSave > 0;
        lock (gate) process = Process.Start(psi)!;
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        while (!process.HasExited)
        {
            if (killOnSave == 0 && clock.Elapsed.TotalSeconds >= killAfter) Kill();
            if (clock.Elapsed.TotalSeconds > HangSeconds)
            {
                TryKill(process);
                process.WaitForExit();
                return (false, null, "");
            }
            Thread.Sleep(1);
        }
        process.WaitForExit();
        watcher.EnableRaisingEvents = false;
        bool wasKilled;
        lock (gate) wasKilled = killed;
        int code = process.ExitCode;
        process.Dispose();
        return (wasKilled, wasKilled ? null : code, stderr.Result);
    }

    static bool TryKill(Process p)
    {
        try
        {
            if (p.HasExited) return false;
            p.Kill();
            return true;
        }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>What is wrong with the store on disk, or null: it reads whole and nothing was ever set aside.</summary>
    static string? Torn(string save)
    {
        var aside = Directory.GetFiles(save, SettingsStore.FileName + ".unreadable-*");
        if (aside.Length > 0) return $"a launch set the store aside as {Path.GetFileName(aside[0])}";
        string path = Path.Combine(save, SettingsStore.FileName);
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = OutsideText.ReadJsonFile(path, OutsideText.StoreLimit, "settings store", lenient: false);
            return doc.RootElement.ValueKind == JsonValueKind.Object ? null : "the store is not a JSON object";
        }
        catch (OutsideTextException ex) { return ex.Message; }
    }
}
