/*
 * Plays a level from an input script up to a chosen time, then writes what the scene holds to a
 * text file. It asserts nothing, so it fails only when something throws. Environment variables
 * pick the level, the stop time, the script and the world points to project, and each has a
 * default. The game is installed and started before the script is fed to it.
 */
using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;
namespace Stoneline.Game.Tests;
public class ZzDebugDump
{
    [Fact]
    public void Dump()
    {
        int level = int.Parse(Environment.GetEnvironmentVariable("DUMP_LEVEL") ?? "1");
        float until = float.Parse(Environment.GetEnvironmentVariable("DUMP_T") ?? "10", System.Globalization.CultureInfo.InvariantCulture);
        using var engine = new Engine(new EngineOptions { Seed = 0 });
        StonelineGame.Install(engine, new LaunchSettings { TestLevel = level });
        StonelineGame.Start(engine);
        var script = new ScriptPlayer(InputScript.Load(Environment.GetEnvironmentVariable("DUMP_SCRIPT") ?? $"/work/main/src/Stoneline.Game/content/scripts/level{level}-win.json"), n => UiSystem.For(engine).Click(n), _ => { });
        var lines = new List<string>();
        // Unscaled time is compared so that a level which pauses itself still reaches the end.
        while (engine.Clock.UnscaledTime < until)
        {
            // Input is fed for the time the coming step will reach.
            script.Feed(engine.Input, engine.Screen, engine.Clock.UnscaledTime + 1f / 60);
            engine.Step(1f / 60);
        }
        var cam = Camera.Main!;
        lines.Add($"t {engine.Clock.UnscaledTime:0.00} cam {cam.Transform.Position}");
        // Semicolons part the points and commas the coordinates: "0,0,5;1,0,5" gives two lines.
        // Fewer than three numbers in a point throws.
        foreach (var p in (Environment.GetEnvironmentVariable("DUMP_PTS") ?? "0,0,0").Split(';'))
        {
            var c = p.Split(',').Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            var sp = cam.WorldToScreenPoint(new Vector3(c[0], c[1], c[2]));
            lines.Add($"pt {p} -> [{sp.X:0}, {sp.Y:0}]");
        }
        foreach (var pe in GameObject.FindObjectsOfType<PlayerElement>())
            lines.Add($"archer {pe.Transform.Position.X:0.0},{pe.Transform.Position.Z:0.0} dead {pe.IsDead} type {pe.playerType}");
        foreach (var a in GameObject.FindObjectsOfType<ArrowProjectile>())
            lines.Add($"arrow at {a.Transform.Position} owner {a.Owner?.GetType().Name} ");
        foreach (var b in GameObject.FindObjectsOfType<ArrowBehaviour>())
            lines.Add($"bow {b.GameObject.Name} {b.characterElement?.GetType().Name} target {b.target?.GameObject.Name} angle {b.launchAngle} stop {b.stopThrow} fire {b.firePoint?.Position} tmpl {b.arrowTemplate?.Name}");
        File.WriteAllLines("/tmp/dump.txt", lines);
    }
}
