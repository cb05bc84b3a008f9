namespace Stoneline.Game.Levels;

/// <summary>
/// A parameter a template accepts: its kind, whether it must be given, its bounds and for references
/// the templates it may point at. For lists, <see cref="Max"/> bounds how many items they hold.
/// </summary>
public sealed record ParamShape(string Name, ParamKind Kind, bool Required = false, object? Default = null,
    double Min = double.NegativeInfinity, double Max = double.PositiveInfinity, string[]? RefTemplates = null,
    string[]? Choices = null);
