namespace Stoneline.Game.Levels;

/// <summary>The level-wide values a level file may set at its top level.</summary>
public static class LevelSettings
{
    public static readonly IReadOnlyList<ParamSpec> All = new[]
    {
        new ParamSpec("stoneCapacity", ParamKind.WholeNumber, Required: true, Min: 0, Max: 100000),
        new ParamSpec("lineSlots", ParamKind.WholeNumber, Default: 6L, Min: 1, Max: 64),
        new ParamSpec("spaceForStone", ParamKind.Number, Default: 0.2, Min: 0.01, Max: 10),
        new ParamSpec("lineWidth", ParamKind.Number, Default: 0.04, Min: 0, Max: 5),
        new ParamSpec("cameraBlend", ParamKind.Number, Default: 1.0, Min: 0, Max: 10),
        new ParamSpec("winColor", ParamKind.Color, Default: null),
        new ParamSpec("skyColor", ParamKind.Color, Default: null),
        new ParamSpec("tutorial", ParamKind.Bool, Default: false),
    };

    public static ParamSpec? Find(string name)
    {
        foreach (var p in All) if (p.Name == name) return p;
        return null;
    }
}
