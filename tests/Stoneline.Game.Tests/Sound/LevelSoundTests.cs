using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Audio;

/// <summary>What the first level asks the sound system for, played headless by its winning script.</summary>
public sealed class LevelSoundTests : IDisposable
{
    readonly string saveDir = Directory.CreateTempSubdirectory("stoneline-sound").FullName;

    public void Dispose() => Directory.Delete(saveDir, recursive: true);

    [Fact]
    public void The_first_level_plays_tap_stones_gate_bows_and_victory_in_that_order_with_music_to_match()
    {
        using var engine = new Engine(new EngineOptions { Seed = 0, SaveDirectory = saveDir });
        StonelineGame.Install(engine, new LaunchSettings { TestLevel = 1 });
        var script = InputScript.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "scripts", "level1-win.json")));
        var player = new ScriptPlayer(script, n => UiSystem.For(engine).Click(n), _ => { });
        StonelineGame.Start(engine);
        var sounds = engine.GetSystem<SoundSystem>();
        var musicSeen = new List<string?>();
        while (engine.Clock.UnscaledTime < 120 && !RunReport.OutcomeShown(engine))
        {
            player.Feed(engine.Input, engine.Screen, engine.Clock.UnscaledTime + 1f / 60);
            engine.Step(1f / 60);
            if (musicSeen.Count == 0 || musicSeen[^1] != sounds.Music) musicSeen.Add(sounds.Music);
        }
        Assert.Equal(GameState.LEVELCOMPLET, GameController.instance.GameState);
        var events = sounds.Events;

        int First(string name) => Index(events, name, 0);
        int tap = First(GameSounds.Tap), stone = First(GameSounds.Stone), gate = First(GameSounds.Gate),
            bow = First(GameSounds.Bow), victory = First(GameSounds.Victory);
        Assert.True(tap < stone && stone < gate && gate < bow && bow < victory,
            $"order tap {tap}, stone {stone}, gate {gate}, bow {bow}, victory {victory}:\n{Describe(events)}");
        // The script taps at 2.5 s of its clock.
        Assert.InRange(events[tap].UnscaledTime, 2.5, 2.55);

        // One note per stone raised, walking the scale: the wall is heard as a run, not one knock repeated.
        var stones = events.Where(e => e.Name == GameSounds.Stone).ToList();
        Assert.Equal(DrawLine.instance.stoneCount, stones.Count);
        Assert.True(stones.Count >= 8, $"{stones.Count} stones");
        for (int i = 0; i < stones.Count; i++) Assert.Equal(GameSounds.StonePitch(i + 1), stones[i].Pitch);
        Assert.True(stones[1].Pitch > stones[0].Pitch && stones[2].Pitch > stones[1].Pitch);

        // Level 1's gate triples: one sound per archer through it, all at the pitch of x3.
        var gates = events.Where(e => e.Name == GameSounds.Gate).ToList();
        Assert.All(gates, g => Assert.Equal(GameSounds.GatePitch(3), g.Pitch));
        Assert.True(GameSounds.GatePitch(3) > GameSounds.GatePitch(2));

        // The crowd's bows and the castle's both sound, and only one ending does.
        Assert.Contains(events, e => e.Name == GameSounds.Bow && e.Pitch == 1f);
        Assert.Contains(events, e => e.Name == GameSounds.Bow && e.Pitch < 1f);
        Assert.Single(events, e => e.Name == GameSounds.Victory);
        Assert.DoesNotContain(events, e => e.Name == GameSounds.Failure);
        Assert.All(events.Zip(events.Skip(1)), p => Assert.True(p.First.GameTime <= p.Second.GameTime));

        // Calm music on the screens, the lively loop from the tap to the win.
        Assert.Equal(new string?[] { GameSounds.MenuMusic, GameSounds.PlayMusic, GameSounds.MenuMusic }, musicSeen);
        Assert.Equal(0, engine.ErrorCount);
    }

    static int Index(IReadOnlyList<SoundEvent> events, string name, int from)
    {
        for (int i = from; i < events.Count; i++)
            if (events[i].Name == name) return i;
        return int.MaxValue;
    }

    static string Describe(IReadOnlyList<SoundEvent> events) =>
        string.Join("\n", events.Take(60).Select(e => $"{e.GameTime:0.00} {e.Name} x{e.Pitch:0.00}"));
}
