using Stoneline.Platform;

namespace Stoneline.Game.Tests;

/// <summary>A fresh engine for every test; the game's run-wide state lives in it.</summary>
public abstract class GameTestBase : IDisposable
{
    protected readonly Engine engine;

    protected GameTestBase()
    {
        engine = new Engine(new EngineOptions { Seed = 1 });
    }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) engine.Step(1f / 60);
    }

    protected IReadOnlyList<string> LogLines => engine.Log.Lines;

    public virtual void Dispose()
    {
        engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
