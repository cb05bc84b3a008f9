/*
 * Plays a whole level with a turret added to it and watches when bullets appear. The test writes a
 * changed copy of the first level to a temporary directory, installs the game on its own engine,
 * and replays a scripted run frame by frame. Each pass of the loop feeds input, steps the engine
 * and then folds what it sees into flags, which are judged once the outcome is shown.
 */
using System.Text.Json.Nodes;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Combat;

/// <summary>The homing shooter as level files place it: asleep until the crowd reaches its zone, silent once the level is decided.</summary>
public sealed class ShooterLevelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each run has its own directory, and Dispose
    /// removes it afterwards.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("stoneline-shooter").FullName;
    public void Dispose() => Directory.Delete(dir, recursive: true);

    static string Content(params string[] parts) => Path.Combine(new[] { AppContext.BaseDirectory, "content" }.Concat(parts).ToArray());

    [Fact]
    public void A_placed_shooter_wakes_at_its_zone_fires_at_the_crowd_and_falls_silent_at_the_victory()
    {
        // The first level with a turret by the castle, woken where the crowd forms its firing line.
        var level = JsonNode.Parse(File.ReadAllText(Content("levels", "level1.json")))!.AsObject();
        // This is the live array inside the parsed level, so what is added here is part of the
        // text written out below.
        var objects = level["objects"]!.AsArray();
        objects.Add(JsonNode.Parse("""{ "id": "turret", "template": "bulletShooter", "position": [3.6, 0, 43], "rotation": [0, 180, 0], "params": { "fireRate": 0.5 } }"""));
        // The trigger finds its shooter by the id given above. It lies at z = 34, nine units short
        // of the turret.
        objects.Add(JsonNode.Parse("""{ "id": "wake", "template": "shooterTrigger", "position": [0, 0, 34], "params": { "shooter": "turret", "length": 2 } }"""));
        string file = Path.Combine(dir, "turret.json");
        File.WriteAllText(file, level.ToJsonString());

        using var engine = new Engine(new EngineOptions { Seed = 0 });
        StonelineGame.Install(engine, new LaunchSettings { TestLevel = 1, LevelFile = file });
        var player = new ScriptPlayer(InputScript.Parse(File.ReadAllText(Content("scripts", "level1-win.json"))), n => UiSystem.For(engine).Click(n), _ => { });
        StonelineGame.Start(engine);

        var bullets = new List<Bullet>();
        ShooterTrigger? wake = null;
        bool firedBeforeWaking = false, fired = false, hurt = false;
        // The cap of 120 seconds ends a run that never reaches an outcome; the check for the
        // completed level then fails.
        while (engine.Clock.UnscaledTime < 120 && !RunReport.OutcomeShown(engine))
        {
            // The script gets the time at which the coming frame will end, and must be fed before
            // the step so that the frame sees its input.
            player.Feed(engine.Input, engine.Screen, engine.Clock.UnscaledTime + 1f / 60);
            engine.Step(1f / 60);
            // Looked up after each step until it is found, then kept.
            wake ??= GameObject.FindObjectOfType<ShooterTrigger>();
            bullets.Clear();
            GameObject.FindObjectsOfType(bullets);
            // Judged per frame, because a bullet may be gone by the end of the run. The flags are
            // only ever set, so one sighting is enough.
            if (bullets.Count > 0 && wake is { isTrigger: false }) firedBeforeWaking = true;
            fired |= bullets.Count > 0;
            if (PlayersController.instance.Exists())
                foreach (var p in PlayersController.instance.playerElements)
                    hurt |= p.Exists() && p.health < p.startHealth;
        }

        Assert.Equal(0, engine.ErrorCount);
        Assert.Equal(GameState.LEVELCOMPLET, GameController.instance.GameState);
        Assert.False(firedBeforeWaking);
        Assert.True(fired && hurt);
        Assert.False(wake!.shooter!.Enabled);
        // Another 60 frames, one second, must leave no bullet behind, neither a late shot nor one
        // still in flight.
        for (int i = 0; i < 60; i++) engine.Step(1f / 60);
        bullets.Clear();
        GameObject.FindObjectsOfType(bullets);
        Assert.Empty(bullets);
    }
}
