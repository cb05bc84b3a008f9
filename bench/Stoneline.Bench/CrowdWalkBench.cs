using BenchmarkDotNet.Attributes;

namespace Stoneline.Bench;

/// <summary>
/// One headless frame of a big level: 1000 archers walking by velocity among 3000 static stones,
/// with the crowd's stuck check, the follow point and every archer's camera check running.
/// </summary>
[MemoryDiagnoser]
public class CrowdWalkBench
{
    ArcherField.Game game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = ArcherField.BuildGame(1000, 3000);
        game.Walk();
        // Past the first seconds, where buffers grow and the crowd reaches the stones.
        for (int i = 0; i < 300; i++) game.Frame();
    }

    [Benchmark(Description = "one frame, 1000 archers among 3000 stones")]
    public void Frame60() => game.Frame();

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
