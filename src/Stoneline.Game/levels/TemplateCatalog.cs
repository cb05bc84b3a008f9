namespace Stoneline.Game.Levels;

/// <summary>A check over a whole level's objects; it reports each problem with a JSON path.</summary>
public delegate void LevelRule(IReadOnlyList<PlacedObject> objects, Action<string, string> problem);

/// <summary>
/// Every template a level file may name, and what a playable level must contain: the roles it needs,
/// the parameter values it needs one of each of, the pools it spawns from itself, its size limits and
/// any further rules.
/// </summary>
public sealed class TemplateCatalog
{
    readonly Dictionary<string, TemplateShape> templates = new(StringComparer.Ordinal);
    readonly List<string> requiredRoles = new();
    readonly List<(string Template, string Param)> oneOfEach = new();
    readonly List<(string Id, string Why)> levelPools = new();
    readonly List<LevelRule> rules = new();

    public IReadOnlyCollection<TemplateShape> All => templates.Values;
    public IReadOnlyList<string> RequiredRoles => requiredRoles;
    public IReadOnlyList<(string Template, string Param)> OneOfEach => oneOfEach;
    public IReadOnlyList<(string Id, string Why)> LevelPools => levelPools;
    public IReadOnlyList<LevelRule> Rules => rules;
    /// <summary>Most objects one level may place.</summary>
    public int MaxObjects { get; init; } = 1000;

    public TemplateCatalog Add(TemplateShape entry)
    {
        if (!templates.TryAdd(entry.Name, entry)) throw new InvalidOperationException($"Template \"{entry.Name}\" is listed twice.");
        return this;
    }

    public TemplateCatalog RequireRole(string role)
    {
        requiredRoles.Add(role);
        return this;
    }

    /// <summary>The level must place exactly one <paramref name="template"/> for each choice of its <paramref name="param"/>.</summary>
    public TemplateCatalog RequireOneOfEach(string template, string param)
    {
        oneOfEach.Add((template, param));
        return this;
    }

    /// <summary>A pool id every level spawns from, whatever it places (<paramref name="why"/> says what for).</summary>
    public TemplateCatalog RequirePool(string id, string why)
    {
        levelPools.Add((id, why));
        return this;
    }

    public TemplateCatalog AddRule(LevelRule rule)
    {
        rules.Add(rule);
        return this;
    }

    public TemplateShape? Find(string name) => templates.TryGetValue(name, out var s) ? s : null;

    public IEnumerable<string> WithRole(string role) => templates.Values.Where(s => s.Role == role).Select(s => s.Name);
}
