namespace Stoneline.Game.Levels;

/// <summary>Every template a level file may name, with the roles a playable level must contain.</summary>
public sealed class TemplateCatalog
{
    readonly Dictionary<string, TemplateSpec> specs = new(StringComparer.Ordinal);
    readonly List<string> requiredRoles = new();

    public IReadOnlyCollection<TemplateSpec> All => specs.Values;
    public IReadOnlyList<string> RequiredRoles => requiredRoles;

    public TemplateCatalog Add(TemplateSpec spec)
    {
        if (!specs.TryAdd(spec.Name, spec)) throw new InvalidOperationException($"Template \"{spec.Name}\" is listed twice.");
        return this;
    }

    public TemplateCatalog RequireRole(string role)
    {
        requiredRoles.Add(role);
        return this;
    }

    public TemplateSpec? Find(string name) => specs.TryGetValue(name, out var s) ? s : null;

    public IEnumerable<string> WithRole(string role) => specs.Values.Where(s => s.Role == role).Select(s => s.Name);
}
