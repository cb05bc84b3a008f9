/*
 * Turns a radius and height into a library cylinder, made new or resized in place; both paths take
 * their scaled sizes from Measure, so they agree on when the cylinder is too small.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stoneline.Platform;

/// <summary>An upright cylinder of <see cref="Height"/> along local Y; the radius scales with the larger horizontal scale axis.</summary>
public sealed class CylinderCollider : Collider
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
        // Radius 0.5 and height 2 at scale (2,3,1) give r = 1 and h = 6; uneven X and Z still make
        // a round cylinder.
        var (r, h) = Measure(absScale);
        if (TooSmall(r) || TooSmall(h)) return null;
        // The proxy takes height first, the reverse of Measure's order.
        return new CylinderProxy(this, h, r);
    }

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 absScale)
    {
        var (r, h) = Measure(absScale);
        // Tested before either write, so a refusal never leaves the shape half resized.
        if (primitive is not CylinderProxy cylinder || TooSmall(r) || TooSmall(h)) return false;
        cylinder.Radius = r;
        cylinder.Height = h;
        return true;
    }

    (float radius, float height) Measure(Vector3 absScale) =>
        (Math.Abs(radius) * Math.Max(absScale.X, absScale.Z), Math.Abs(height) * absScale.Y);
}
