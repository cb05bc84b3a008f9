/*
 * Holds one placed object's transform and its parameters, boxed in a dictionary by name, with
 * typed readers that cast them back. A reader returns its fallback only when the name is absent; a
 * stored value its cast cannot take throws instead.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Levels;

/// <summary>One object of a level file, checked and typed: a template at a place with its parameters.</summary>
public sealed class PlacedObject
{
    public required string Id { get; init; }
    public required string Template { get; init; }
    /// <summary>
    /// PlayableRules appends ".position" to this to report a problem at the exact field.
    /// </summary>
    public required string Path { get; init; }
    public Vector3 Position { get; init; }
    public Vector3 Rotation { get; init; }
    public Vector3 Scale { get; init; } = Vector3.One;
    public IReadOnlyDictionary<string, object> Params { get; init; } = new Dictionary<string, object>();

    /// <summary>
    /// Converts rather than unboxes, so a boxed long 2 and a boxed double 2.0 both give 2f.
    /// </summary>
    public float Number(string name, float fallback = 0f) =>
        Params.TryGetValue(name, out var v) ? Convert.ToSingle(v, System.Globalization.CultureInfo.InvariantCulture) : fallback;
    /// <summary>
    /// Unboxing needs exactly a long; a boxed int would throw.
    /// </summary>
    public int WholeNumber(string name, int fallback = 0) => Params.TryGetValue(name, out var v) ? (int)(long)v : fallback;
    public bool Flag(string name, bool fallback = false) => Params.TryGetValue(name, out var v) ? (bool)v : fallback;
    public string Text(string name, string fallback = "") => Params.TryGetValue(name, out var v) ? (string)v : fallback;
    public Vector3 Vector(string name, Vector3 fallback = default) => Params.TryGetValue(name, out var v) ? (Vector3)v : fallback;
    public Color Colour(string name, Color fallback) => Params.TryGetValue(name, out var v) ? (Color)v : fallback;
    public string? Ref(string name) => Params.TryGetValue(name, out var v) ? (string)v : null;
    /// <summary>
    /// Absent lists read as empty, so callers can loop without a null check.
    /// </summary>
    public IReadOnlyList<string> Refs(string name) => Params.TryGetValue(name, out var v) ? (string[])v : Array.Empty<string>();
    public IReadOnlyList<Vector3> Points(string name) => Params.TryGetValue(name, out var v) ? (Vector3[])v : Array.Empty<Vector3>();
}
