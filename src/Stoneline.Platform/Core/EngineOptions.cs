namespace Stoneline.Platform;

/// <summary>How an engine is set up: the run's seed, save folder, log file, screen size and physics threads.</summary>
public sealed class EngineOptions
{
    public int Seed { get; init; }
    /// <summary>Folder of the settings store; null keeps the store in memory only.</summary>
    public string? SaveDirectory { get; init; }
    /// <summary>File that gets every log line; opened before the store is read, so what the store reports is in it.</summary>
    public string? LogFile { get; init; }
    /// <summary>Where warnings for whoever runs the game are said once; standard error when unset.</summary>
    public TextWriter? Notices { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    /// <summary>Most fixed steps one frame may run, so a stall does not snowball.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 8;
    /// <summary>Threads of the physics step; results are the same on any of them.</summary>
    public PhysicsThreading PhysicsThreading { get; init; } = PhysicsThreading.Auto;
}
