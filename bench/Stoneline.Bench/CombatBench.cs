using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using BenchmarkDotNet.Attributes;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Bench;

/// <summary>
/// One frame of the battle at full strength: 200 bows picking, turning, throwing and flying
/// arrows at 50 targets, on real physics. The shooters are enemy archers (the player archer's own
/// code lives elsewhere); the targets carry no collider, so every arrow flies its whole arc and
/// ends in the ground.
/// </summary>
[MemoryDiagnoser]
public class CombatBench
{
    Engine engine = null!;
    readonly List<EnemyElement> bows = new();

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { Seed = 7 });
        var ground = new GameObject("Ground") { Tag = "Ground" };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        var archer = EnemyArcherTemplate.Create();
        for (int i = 0; i < 200; i++)
            bows.Add(GameObject.Instantiate(archer, new Vector3(i % 25 - 12f, 0f, i / 25), Quaternion.Identity).GetComponent<EnemyElement>()!);
        for (int i = 0; i < 50; i++)
        {
            var t = new GameObject("Target") { Tag = "Player", Layer = 8 };
            t.Transform.Position = new Vector3(i % 10 * 1.5f - 7f, 0f, 20f + i / 10);
            t.AddComponent<PlayerElement>();
        }
        engine.Step(1f / 60);
        foreach (var b in bows) b.FindtargetForShoot();
        // Into the steady state: arrows in the air, landing and leaving at the same rate.
        for (int i = 0; i < 300; i++) engine.Step(1f / 60);
        if (engine.ErrorCount > 0) throw new InvalidOperationException("Battle failed", engine.FirstError);
    }

    [Benchmark]
    public void Frame() => engine.Step(1f / 60);

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    int Released()
    {
        int n = 0;
        foreach (var b in bows) n += b.arrowBehaviour?.Released ?? 0;
        return n;
    }

    /// <summary>
    /// Bytes allocated per frame and arrows let go per frame over <paramref name="frames"/> frames,
    /// after two minutes of battle: by then the pool holds as many arrows as are ever out at once,
    /// and every list has grown to the most it is ever asked to hold.
    /// </summary>
    public static (double bytesPerFrame, double arrowsPerFrame) Measure(int frames)
    {
        var b = new CombatBench();
        b.Setup();
        for (int i = 0; i < 7200; i++) b.Frame();
        int arrowsBefore = b.Released();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) b.Frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int arrows = b.Released() - arrowsBefore;
        b.Cleanup();
        return (bytes / (double)frames, arrows / (double)frames);
    }
}
