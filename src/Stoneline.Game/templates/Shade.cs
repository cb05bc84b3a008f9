using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>Puts a soft blob shadow under a template's object; one call a template.</summary>
internal static class Shade
{
    /// <param name="halfX">Half-width of the patch, in the object's own units.</param>
    /// <param name="halfZ">Half-length of the patch, in the object's own units.</param>
    /// <param name="foot">Height of the object's foot above its origin, in its own units.</param>
    /// <param name="height">How tall it stands in world units (the patch leans away from the sun with it).</param>
    public static BlobShadow Under(GameObject go, float halfX, float halfZ, float foot = 0f, float height = 0f,
        float darkness = 0.5f, Vector2 offset = default)
    {
        var s = go.AddComponent<BlobShadow>();
        s.Size = new Vector2(halfX, halfZ);
        s.Foot = foot;
        s.Height = height;
        s.Darkness = darkness;
        s.Offset = offset;
        return s;
    }
}
