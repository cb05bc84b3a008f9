using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Game;
using Stoneline.Platform;

namespace Stoneline.Bench.Hardening;

/// <summary>The game played in this process as a headless run plays it: fixed 1/60 s frames, scripted input.</summary>
public static class Headless
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Plays <paramref name="levelFile"/> in place of level 1 with <paramref name="script"/> until its
    /// outcome is on screen or <paramref name="seconds"/> have passed; returns what went wrong, or null.
    /// <paramref name="beat"/> is called every frame, so a watchdog can tell a slow run from a stuck one.
    /// </summary>
    public static string? PlayLevelFile(string levelFile, InputScript script, double seconds, Action beat, string? saveDir = null)
    {
        using var engine = new Engine(new EngineOptions { Seed = 0, SaveDirectory = saveDir, Notices = TextWriter.Null });
        StonelineGame.Install(engine, new LaunchSettings { TestLevel = 1, LevelFile = levelFile });
        var player = new ScriptPlayer(script, n => UiSystem.For(engine).Click(n), _ => { });
        StonelineGame.Start(engine);
        while (engine.Clock.UnscaledTime < seconds)
        {
            beat();
            player.Feed(engine.Input, engine.Screen, engine.Clock.UnscaledTime + Frame);
            engine.Step(Frame);
            if (engine.FirstError != null) return Describe(engine.FirstError);
            if (LevelScene.LastFailure != null) return "the check accepted the file but the level would not build: " + LevelScene.LastFailure;
            if (RunReport.OutcomeShown(engine)) break;
        }
        if (engine.Scenes.ActiveBuildIndex != 1) return $"the level never opened (scene {engine.Scenes.ActiveBuildIndex})";
        // The report reads every part of a finished level; it must not fail either.
        RunReport.Build(engine, null);
        return engine.FirstError is { } late ? Describe(late) : null;
    }

    public static string Describe(Exception ex) => $"{ex.GetType().Name}: {ex.Message} {ex.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}";

    /// <summary>A script of one tap on the start screen.</summary>
    public static InputScript TapOnly() => InputScript.Parse("""{ "events": [ { "t": 2.5, "click": "TapToStart" } ] }""");

    /// <summary>The game state name of the level standing now, for messages.</summary>
    public static string State() => GameController.instance.Exists() ? GameController.instance.GameState.ToString() : "no level";
}
