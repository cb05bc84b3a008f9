using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using BenchmarkDotNet.Attributes;
using Stoneline.Game;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Bench;

/// <summary>
/// One headless frame of a big level: 1000 archers walking by velocity among 3000 static stones,
/// with the crowd's stuck check, the follow point and every archer's camera check running.
/// </summary>
[MemoryDiagnoser]
public class CrowdWalkBench
{
    const int Archers = 1000;
    const int Stones = 3000;
    const float Frame = 1f / 60f;

    Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { Seed = 7 });
        GameLayers.SetCollisions();

        var ground = new GameObject("Ground") { Tag = "Ground", Layer = GameLayers.Drawable };
        ground.Transform.Position = new Vector3(0f, -0.5f, 400f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 1000f);

        // Far behind, so nobody is left behind it during the run.
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 10f, -10000f);
        cam.AddComponent<Camera>();

        var random = new Random(7);
        for (int i = 0; i < Stones; i++)
        {
            var stone = new GameObject("Stone");
            stone.Transform.Position = new Vector3(random.NextSingle() * 80f - 40f, 0.5f, 10f + random.NextSingle() * 300f);
            var c = stone.AddComponent<CylinderCollider>();
            c.Radius = 0.25f;
            c.Height = 1f;
        }

        var follow = new GameObject("Follow Point").AddComponent<PlayerFollow>();
        follow.followTransform = follow.Transform;
        var crowdObject = new GameObject("Players");
        crowdObject.SetActive(false);
        var crowd = crowdObject.AddComponent<PlayersController>();
        crowd.playerFollow = follow;
        crowdObject.SetActive(true);

        var template = ArcherTemplate.Create();
        var list = new List<PlayerElement>(Archers);
        for (int i = 0; i < Archers; i++)
        {
            var pos = new Vector3((i % 50) * 1.4f - 35f, ArcherTemplate.HalfHeight, (i / 50) * -1.4f);
            list.Add(GameObject.Instantiate(template, pos, Quaternion.Identity).GetComponent<PlayerElement>()!);
        }
        crowd.playerElements = list;
        follow.playerElements = list;
        engine.Step(Frame);
        crowd.OnFirstMove();
        // Past the first seconds, where buffers grow and the crowd reaches the stones.
        for (int i = 0; i < 300; i++) engine.Step(Frame);
    }

    [Benchmark(Description = "one frame, 1000 archers among 3000 stones")]
    public void Frame60() => engine.Step(Frame);

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
