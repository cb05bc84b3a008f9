using System.Diagnostics;
using Stoneline.Platform;

namespace Stoneline.Desktop.Window;

/// <summary>
/// Times the physics of each fixed step for the frame overlay: it runs first among the systems'
/// step hooks and its partner <see cref="End"/> runs last, so what lies between them is the
/// physics step with its trigger and contact callbacks.
/// </summary>
internal sealed class PhysicsClock : IEngineSystem
{
    long started;
    long spent;

    public int Order => int.MinValue;

    void IEngineSystem.FixedStep(float dt) => started = Stopwatch.GetTimestamp();

    /// <summary>Seconds of physics since the last call.</summary>
    public double Take()
    {
        double s = spent / (double)Stopwatch.Frequency;
        spent = 0;
        return s;
    }

    /// <summary>Installs both ends in an engine (once); returns the clock.</summary>
    public static PhysicsClock For(Engine engine)
    {
        var clock = engine.FindSystem<PhysicsClock>();
        if (clock != null) return clock;
        clock = engine.GetSystem<PhysicsClock>();
        engine.AddSystem(new End(clock));
        return clock;
    }

    sealed class End(PhysicsClock clock) : IEngineSystem
    {
        public int Order => int.MaxValue;

        void IEngineSystem.FixedStep(float dt) => clock.spent += Stopwatch.GetTimestamp() - clock.started;
    }
}
