/*
 * Forwards to the static calls of ObjectPoolManager; as extension methods these accept a null
 * receiver, so spawning from a missing template logs an error and returns null.
 */
using System.Numerics;
using Stoneline.Platform;

namespace _Quorvel._Scripts.Utilities;

/// <summary>Shortcuts so call sites read <c>template.Spawn(...)</c> and <c>obj.Recycle()</c>.</summary>
public static class ObjectPoolExtensions
{
    public static GameObject? Spawn(this GameObject? template, Transform? parent, Vector3 position, Quaternion rotation) =>
        ObjectPoolManager.Spawn(template, parent, position, rotation);

    /// <summary>
    /// The copy gets the identity rotation, relative to its parent.
    /// </summary>
    public static GameObject? Spawn(this GameObject? template, Transform? parent, Vector3 position) =>
        ObjectPoolManager.Spawn(template, parent, position);

    /// <summary>
    /// A null object is ignored.
    /// </summary>
    public static void Recycle(this GameObject? obj) => ObjectPoolManager.Recycle(obj);
}
