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

    protected internal override void OnEnable() => RenderWorld.Of(this).Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(this).Remove(this);

    /// <summary>
    /// Where the patch lies this frame as a world matrix of the unit disc (radius 1, in the xz
    /// plane), and its darkness; false when it would not be seen.
    /// </summary>
    public bool Place(float groundY, Vector3 sunDirection, out Matrix4x4 world, out float darkness)
    {
        var t = Transform;
        var scale = t.LossyScale;
        var p = t.Position;
        float foot = p.Y + Foot * scale.Y;
        float above = foot - groundY;
        darkness = Darkness * Math.Clamp(1f - above / MathF.Max(FadeHeight, 1e-3f), 0f, 1f);
        float rx = Size.X * MathF.Abs(scale.X), rz = Size.Y * MathF.Abs(scale.Z);
        // Sunk below the ground, too faint, or too small to see.
        if (above < -0.05f || darkness <= 0.01f || rx * rz <= 1e-6f)
        {
            world = default;
            return false;
        }
        var fwd = t.Forward;
        float yaw = MathF.Atan2(fwd.X, fwd.Z);
        var at = new Vector3(p.X, groundY, p.Z);
        if (Offset != Vector2.Zero)
        {
            var local = new Vector3(Offset.X * scale.X, 0f, Offset.Y * scale.Z);
            at += Vector3.Transform(local, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        }
        if (Height > 0f && sunDirection.Y < -0.05f)
        {
            var along = new Vector3(sunDirection.X, 0f, sunDirection.Z) / -sunDirection.Y;
            at += along * ((Height / 4f) + MathF.Max(above, 0f));
        }
        world = Matrix4x4.CreateScale(rx, 1f, rz) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at);
        return true;
    }
}
