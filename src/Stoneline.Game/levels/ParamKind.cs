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
