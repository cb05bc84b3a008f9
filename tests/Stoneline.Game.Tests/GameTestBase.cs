using Stoneline.Platform;

namespace Stoneline.Game.Tests;

/// <summary>A fresh engine and fresh run-wide progress for every test.</summary>
public abstract class GameTestBase : IDisposable
{
    protected readonly Engine engine;

    protected GameTestBase()
    {
        StonelineGame.ForgetRun();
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
        StonelineGame.ForgetRun();
        GC.SuppressFinalize(this);
    }
}
