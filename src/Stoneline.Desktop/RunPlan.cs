using Stoneline.Platform;

namespace Stoneline.Desktop;

/// <summary>
/// A run as the command line and the script settle it, after every check: what to play, with
/// which seed and settings, where to save and what to write.
/// </summary>
public sealed record RunPlan
{
    public required RunOptions Options { get; init; }
    public bool Headless => Options.Headless;
    /// <summary>Progress, recordings and crash files go here; checked usable.</summary>
    public required string SaveFolder { get; init; }
    /// <summary>Folder of the settings store; null keeps it in memory (a replay must not touch the player's progress).</summary>
    public string? StoreFolder { get; init; }
    /// <summary>Settings a replay starts from, as the recorded session had them.</summary>
    public IReadOnlyList<KeyValuePair<string, object>>? StoreValues { get; init; }
    public InputScript? Script { get; init; }
    public required int Seed { get; init; }
    public int? Level { get; init; }
    public string? LevelFile { get; init; }
    /// <summary>The engine's screen for a script: the size it was recorded at (a default window's when it does not say).</summary>
    public int ScreenWidth { get; init; } = ScriptHeader.DefaultWidth;
    public int ScreenHeight { get; init; } = ScriptHeader.DefaultHeight;
    /// <summary>When the run stops by itself: --seconds, else the recording's own length.</summary>
    public double? Seconds { get; init; }
    /// <summary>The input is the script's: the run ends as a headless one does, and in a window the real mouse is ignored.</summary>
    public bool IsReplay => Script != null;
    /// <summary>The bot plays the pointer: it starts from the saved progress and saves none of it.</summary>
    public bool Autoplay { get; init; }
    /// <summary>The window's demo at the start screen: nothing of it is written anywhere, and its decisions are not said.</summary>
    public bool Demo { get; init; }
    /// <summary>Lines said once on stderr before the run (a fallback save folder, a recording from another version).</summary>
    public IReadOnlyList<string> Notices { get; init; } = Array.Empty<string>();
}
