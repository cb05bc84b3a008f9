/*
 * Sizes a physics ball from radius and scale, creating it or resizing it in place by the same
 * measure.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stoneline.Platform;

/// <summary>A ball; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    internal override RigidBodyShape? CreatePrimitive(Vector3 absScale)
    {
        float r = Measure(absScale);
        return TooSmall(r) ? null : new SphereProxy(this, r);
    }

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 absScale)
    {
        float r = Measure(absScale);
        // Returns before the radius is written, so a refused shape keeps its old size.
        if (primitive is not SphereProxy ball || TooSmall(r)) return false;
        ball.Radius = r;
        return true;
    }

    /// <summary>
    /// A negative radius counts as positive; 0.5 at scale (1, 3, 2) gives 1.5.
    /// </summary>
    float Measure(Vector3 absScale) => Math.Abs(radius) * Math.Max(absScale.X, Math.Max(absScale.Y, absScale.Z));
}
