using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// A soft dark patch on the ground under an object, the cheap shadow a software renderer can
/// afford hundreds of. It sits on the render environment's ground plane under the object's
/// foot, follows the object's yaw and scale, leans away from the sun for a tall object, and
/// fades as the object rises off the ground (or goes under it). Listed in
/// <see cref="RenderWorld.Shadows"/> while enabled on an active object.
/// </summary>
public sealed class BlobShadow : Component, ILiveListItem
{
    /// <summary>Half-width (x) and half-length (z) of the patch in the object's own units.</summary>
    public Vector2 Size = new(0.3f, 0.3f);
    /// <summary>Height of the foot above (or, negative, below) the object's origin, in its own units.</summary>
    public float Foot;
    /// <summary>Where the middle of the patch is, off the object's origin across the ground, in its own units.</summary>
    public Vector2 Offset;
    /// <summary>How tall the object stands (world units): the patch moves a quarter of the shadow's length along the sun.</summary>
    public float Height;
    /// <summary>How dark the middle of the patch is, 0 to 1.</summary>
    public float Darkness = 0.5f;
    /// <summary>Height above the ground (world units) at which the patch has faded away.</summary>
    public float FadeHeight = 3f;

    int ILiveListItem.LiveSlot { get; set; } = -1;

    // The last placing, kept while nothing it came from has changed: most shadows (a wall's
    // stones, props, the castle) stand still frame after frame.
    (int version, float ground, Vector3 sun, Vector2 size, float foot, Vector2 offset, float height, float darkness, float fade) placedFrom = (-1, 0f, default, default, 0f, default, 0f, 0f, 0f);
    Patch placed;
    bool placedSeen;

    protected internal override void OnEnable() => RenderWorld.Of(this).Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(this).Remove(this);

    /// <summary>
    /// Where the patch lies this frame: its middle on the ground and its two half-axes there (across,
    /// the object's own x; along, its z), and its darkness; false when it would not be seen.
    /// </summary>
    public bool Place(float groundY, Vector3 sunDirection, out Patch patch)
    {
        var t = Transform;
        var from = (t.WorldVersion, groundY, sunDirection, Size, Foot, Offset, Height, Darkness, FadeHeight);
        if (from == placedFrom)
        {
            patch = placed;
            return placedSeen;
        }
        placedFrom = from;
        placedSeen = Compute(t, groundY, sunDirection, out placed);
        patch = placed;
        return placedSeen;
    }

    bool Compute(Transform t, float groundY, Vector3 sunDirection, out Patch patch)
    {
        var scale = t.LossyScale;
        var p = t.Position;
        float above = p.Y + Foot * scale.Y - groundY;
        float darkness = Darkness * Math.Clamp(1f - above / MathF.Max(FadeHeight, 1e-3f), 0f, 1f);
        float rx = Size.X * MathF.Abs(scale.X), rz = Size.Y * MathF.Abs(scale.Z);
        // Sunk below the ground, too faint, or too small to see.
        if (above < -0.05f || darkness <= 0.01f || rx * rz <= 1e-6f)
        {
            patch = default;
            return false;
        }
        // The object's heading on the ground; one looking straight up or down keeps the world's. A
        // round patch without an offset looks the same whichever way it faces.
        var along = Vector3.UnitZ;
        if (rx != rz || Offset != Vector2.Zero)
        {
            var fwd = t.Forward;
            var flat = new Vector3(fwd.X, 0f, fwd.Z);
            float len = flat.Length();
            if (len > 1e-4f) along = flat / len;
        }
        var across = new Vector3(along.Z, 0f, -along.X);
        var at = new Vector3(p.X, groundY, p.Z) + across * (Offset.X * scale.X) + along * (Offset.Y * scale.Z);
        if (Height > 0f && sunDirection.Y < -0.05f)
        {
            var lean = new Vector3(sunDirection.X, 0f, sunDirection.Z) / -sunDirection.Y;
            at += lean * ((Height / 4f) + MathF.Max(above, 0f));
        }
        patch = new Patch(at, across * rx, along * rz, darkness);
        return true;
    }

    /// <summary>A patch on the ground: its middle, its half-axes and how dark it is.</summary>
    public readonly record struct Patch(Vector3 Center, Vector3 Across, Vector3 Along, float Darkness)
    {
        /// <summary>The point at (x, z) of the unit square, −1 to 1 on each axis.</summary>
        public Vector3 At(float x, float z) => Center + Across * x + Along * z;
    }
}
