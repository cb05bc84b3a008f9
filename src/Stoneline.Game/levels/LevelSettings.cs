/*
 * Describes the top-level level values as ParamShape entries, the same form template parameters
 * use, and looks them up by name.
 */
namespace Stoneline.Game.Levels;

/// <summary>The level-wide values a level file may set at its top level.</summary>
public static class LevelSettings
{
    /// <summary>
    /// Default is an object, so 6L boxes a long, the type PlacedObject.WholeNumber unboxes for that
    /// kind.
    /// </summary>
    public static readonly IReadOnlyList<ParamShape> All = new[]
    {
        new ParamShape("stoneCapacity", ParamKind.WholeNumber, Required: true, Min: 0, Max: LevelLimits.Stones),
        new ParamShape("lineSlots", ParamKind.WholeNumber, Default: 6L, Min: 1, Max: 64),
        new ParamShape("spaceForStone", ParamKind.Number, Default: 0.2, Min: 0.01, Max: 10),
        new ParamShape("lineWidth", ParamKind.Number, Default: 0.04, Min: 0, Max: 5),
        new ParamShape("cameraBlend", ParamKind.Number, Default: 1.0, Min: 0, Max: 10),
        new ParamShape("winColor", ParamKind.Color, Default: null),
        new ParamShape("skyColor", ParamKind.Color, Default: null),
        new ParamShape("tutorial", ParamKind.Bool, Default: false),
    };

    /// <summary>
    /// Matching is case-sensitive: "lineWidth" finds its entry, "LineWidth" gives null.
    /// </summary>
    public static ParamShape? Find(string name)
    {
        foreach (var p in All) if (p.Name == name) return p;
        return null;
    }
}
