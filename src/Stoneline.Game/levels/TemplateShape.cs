using Stoneline.Platform;

namespace Stoneline.Game.Levels;

/// <summary>
/// What a level file may place under one template name: the parameters it takes, how it is built,
/// how it is wired to the objects it names, and which pool ids its objects spawn from at run time.
/// </summary>
public sealed class TemplateShape
{
    public required string Name { get; init; }
    public string Summary { get; init; } = "";
    public IReadOnlyList<ParamShape> Params { get; init; } = Array.Empty<ParamShape>();
    /// <summary>Pool ids the placed object spawns from while the level runs.</summary>
    public IReadOnlyList<string> UsesPools { get; init; } = Array.Empty<string>();
    /// <summary>Most copies one level may place.</summary>
    public int MaxCount { get; init; } = int.MaxValue;
    /// <summary>A role the level needs at least one of (e.g. "shootArea", "finishGate").</summary>
    public string? Role { get; init; }
    /// <summary>Creates the scene object for a placed entry; position, rotation and scale are applied after.</summary>
    public Func<LevelBuild, PlacedObject, GameObject>? Place { get; init; }
    /// <summary>Second pass, once every object stands: resolve references to other objects.</summary>
    public Action<LevelBuild, PlacedObject, GameObject>? Link { get; init; }
    /// <summary>For pools: builds the template object that pool copies are made from.</summary>
    public Func<GameObject>? PoolTemplate { get; init; }
    /// <summary>For pools: the one pool id the game spawns this template under.</summary>
    public string? PoolId { get; init; }
    /// <summary>For pools: most copies a level may make ahead.</summary>
    public int MaxPoolSize { get; init; } = 1000;

    public ParamShape? FindParam(string name)
    {
        foreach (var p in Params) if (p.Name == name) return p;
        return null;
    }
}
