namespace Stoneline.Game.Levels;

/// <summary>Every template a level file may name, with the roles a playable level must contain.</summary>
public sealed class TemplateCatalog
{
    readonly Dictionary<string, TemplateShape> templates = new(StringComparer.Ordinal);
    readonly List<string> requiredRoles = new();

    public IReadOnlyCollection<TemplateShape> All => templates.Values;
    public IReadOnlyList<string> RequiredRoles => requiredRoles;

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

    public TemplateShape? Find(string name) => templates.TryGetValue(name, out var s) ? s : null;

    public IEnumerable<string> WithRole(string role) => templates.Values.Where(s => s.Role == role).Select(s => s.Name);
}
