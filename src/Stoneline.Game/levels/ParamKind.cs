namespace Stoneline.Game.Levels;

/// <summary>The JSON shape a template parameter takes.</summary>
public enum ParamKind
{
    Number,
    WholeNumber,
    Bool,
    Text,
    Vector3,
    Color,
    /// <summary>The id of another placed object.</summary>
    Ref,
    /// <summary>An array of ids of other placed objects.</summary>
    RefList,
    /// <summary>An array of [x, y, z] points.</summary>
    PointList,
}

/// <summary>A parameter a template accepts: its kind, whether it must be given, and for references the templates it may point at.</summary>
public sealed record ParamSpec(string Name, ParamKind Kind, bool Required = false, object? Default = null,
    double Min = double.NegativeInfinity, double Max = double.PositiveInfinity, string[]? RefTemplates = null);
