using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stoneline.Platform;

/// <summary>
/// An upright capsule: <see cref="Height"/> is the whole height including both caps (along local Y);
/// the radius scales with the larger horizontal scale axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] float radius = 0.5f;
    [SerializeField] float height = 2f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    internal override RigidBodyShape? CreatePrimitive(Vector3 absScale)
    {
        var (r, h) = Measure(absScale);
        if (TooSmall(r) || TooSmall(h)) return null;
        // A capsule shorter than its two caps is a ball.
        float straight = h - 2f * r;
        if (straight < MinimumSize) return new SphereProxy(this, Math.Min(r, h * 0.5f));
        return new CapsuleProxy(this, r, straight);
    }

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 absScale)
    {
        var (r, h) = Measure(absScale);
        if (TooSmall(r) || TooSmall(h)) return false;
        float straight = h - 2f * r;
        if (straight < MinimumSize)
        {
            if (primitive is not SphereProxy ball) return false;
            ball.Radius = Math.Min(r, h * 0.5f);
            return true;
        }
        if (primitive is not CapsuleProxy capsule) return false;
        capsule.Radius = r;
        capsule.Length = straight;
        return true;
    }

    (float radius, float height) Measure(Vector3 absScale) =>
        (Math.Abs(radius) * Math.Max(absScale.X, absScale.Z), Math.Abs(height) * absScale.Y);
}
