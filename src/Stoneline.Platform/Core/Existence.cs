using System.Diagnostics.CodeAnalysis;

namespace Stoneline.Platform;

/// <summary>
/// The one test for "is this reference still something": null and destroyed both count as none.
/// Use it wherever a reference may outlive its object; plain null checks miss destroyed objects.
/// </summary>
public static class Existence
{
    public static bool Exists([NotNullWhen(true)] this GameObject? go) => go != null && go.IsAlive;
    public static bool Exists([NotNullWhen(true)] this Component? c) => c != null && c.IsAlive && c.GameObject.IsAlive;
    public static bool Exists([NotNullWhen(true)] this Transform? t) => t != null && t.GameObject.IsAlive;
}
