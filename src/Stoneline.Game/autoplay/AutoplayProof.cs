using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Autoplay;

/// <summary>
/// Tells whether a level can be won: the bot plays it headless, in fixed 1/60 s frames from a fresh save
/// folder (so it meets the prompts a new player meets), once per seed, and the games are summed up.
/// </summary>
public static class AutoplayProof
{
    public const float FrameTime = 1f / 60f;
    /// <summary>A game that has not ended by then has stalled.</summary>
    public const double LimitSeconds = 240;

    /// <summary>The seeds a level is proved over unless told otherwise.</summary>
    public static readonly IReadOnlyList<int> DefaultSeeds = new[] { 0, 1, 2, 3, 4 };

    public static WinnableReport Run(string levelFile) => Run(levelFile, DefaultSeeds);

    public static WinnableReport Run(string levelFile, IEnumerable<int> seeds)
    {
        var runs = new List<AutoplayRun>();
        foreach (int seed in seeds) runs.Add(Play(levelFile, seed));
        return new WinnableReport(Path.GetFileName(levelFile), runs);
    }

    /// <summary>
    /// The time the coming frame reaches, counted in whole frames as the hosts count it, so that input
    /// stamped with it replays in the same frame through any host.
    /// </summary>
    public static double TimeOfNextFrame(Engine engine) => (engine.Clock.FrameCount + 1) * FramePacer.FrameSeconds;

    /// <summary>One game of the level file with the bot at the controls.</summary>
    public static AutoplayRun Play(string levelFile, int seed, AutoplayRecording? recording = null, bool verbose = false)
    {
        var saveDir = Directory.CreateTempSubdirectory("stoneline-autoplay").FullName;
        var decisions = new List<string>();
        try
        {
            using var engine = new Engine(new EngineOptions { Seed = seed, SaveDirectory = saveDir });
            StonelineGame.Install(engine, new LaunchSettings { TestLevel = 1, LevelFile = levelFile });
            var bot = new AutoplayBot(decisions.Add, recording) { Verbose = verbose };
            StonelineGame.Start(engine);
            while (engine.Clock.UnscaledTime < LimitSeconds && !RunReport.OutcomeShown(engine) && engine.ErrorCount == 0)
            {
                bot.Feed(engine, TimeOfNextFrame(engine));
                engine.Step(FrameTime);
            }
            return Result(engine, seed, decisions);
        }
        finally
        {
            Directory.Delete(saveDir, recursive: true);
        }
    }

    static AutoplayRun Result(Engine engine, int seed, List<string> decisions)
    {
        engine.MakeCurrent();
        string? error = LevelScene.LastFailure ?? (engine.FirstError is { } e ? $"{e.GetType().Name}: {e.Message}" : null);
        var report = RunReport.Build(engine, error);
        string state = report["state"]?.GetValue<string>() ?? "none";
        int? stars = report["stars"]?.GetValue<int>();
        int alive = report["crowd"]?["alive"]?.GetValue<int>() ?? 0;
        int stones = report["stoneCount"]?.GetValue<int>() ?? 0;
        bool won = error == null && state == nameof(GameState.LEVELCOMPLET) && stars is > 0;
        return new AutoplayRun(seed, state, won, stars, alive, stones, engine.Clock.UnscaledTime, decisions, error);
    }
}
