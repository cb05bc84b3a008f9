/*
 * Carries the parsed arguments to Program and RunSetup; a null Level, LevelFile, Seed or Seconds
 * lets RunSetup fall back to the script's value.
 */
namespace Stoneline.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions
{
    public int? Level { get; init; }
    public string? SaveDir { get; init; }
    public bool Headless { get; init; }
    public string? Script { get; init; }
    public double? Seconds { get; init; }
    public int? Seed { get; init; }
    public string? LogFile { get; init; }
    public string? ReportFile { get; init; }
    public string? AnalyticsLog { get; init; }
    public List<(double Time, string File)> Screenshots { get; init; } = new();
    public string? LevelFile { get; init; }
    public string? CheckLevel { get; init; }
    public string? Record { get; init; }
    public bool Autoplay { get; init; }
    public bool Winnable { get; init; }
    /// <summary>
    /// Used with Winnable: 3 plays seeds 0, 1 and 2, null plays AutoplayProof.DefaultSeeds.
    /// </summary>
    public int? Seeds { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
}
