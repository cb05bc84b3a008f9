/*
 * Carries a wall's purpose, place and details as plain values; text is built only when ToString is
 * called. The purpose picks the sentence, so Hazard matters to the wording only for hazard walls
 * and Factor only for gate walls.
 */
using System.Globalization;
using System.Numerics;

namespace Stoneline.Game.Autoplay;

/// <summary>What a wall is for, kept as data and put in words only for the log.</summary>
public readonly record struct WallReason(WallPurpose Purpose, Vector2 At, HazardKind Hazard = HazardKind.Water, int Factor = 0)
{
    public override string ToString() => Purpose switch
    {
        WallPurpose.Hazard => Say($"to avoid {Word(Hazard)} at ({At.X:0.0},{At.Y:0.0})"),
        WallPurpose.Edge => Say($"to keep off the edge at ({At.X:0.0},{At.Y:0.0})"),
        WallPurpose.Block => Say($"to get round the block at ({At.X:0.0},{At.Y:0.0})"),
        WallPurpose.Gate => Say($"to reach the x{Factor} gate at ({At.X:0.0},{At.Y:0.0})"),
        WallPurpose.Group => Say($"to pick up the group at ({At.X:0.0},{At.Y:0.0})"),
        _ => "beside the path to answer the drawing prompt",
    };

    /// <summary>
    /// The last arm takes every kind not named above it, so a newly added kind reads as "spinner"
    /// until it gets its own arm.
    /// </summary>
    public static string Word(HazardKind kind) => kind switch
    {
        HazardKind.Water => "water",
        HazardKind.Fire => "fire",
        HazardKind.Spikes => "spikes",
        HazardKind.Cutter => "cutter",
        HazardKind.Hammer => "hammer",
        HazardKind.Pendulum => "pendulum",
        HazardKind.RotatingBar => "rotating bar",
        _ => "spinner",
    };

    /// <summary>
    /// Formats the numbers here, not at the call, so a machine set to decimal commas still logs
    /// (1.5,2.0).
    /// </summary>
    static string Say(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Why a wall is drawn.</summary>
public enum WallPurpose { Hazard, Edge, Block, Gate, Group, Prompt }
