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
        float r = Math.Abs(radius) * Math.Max(absScale.X, absScale.Z);
        float h = Math.Abs(height) * absScale.Y;
        if (TooSmall(r) || TooSmall(h)) return null;
        return new CylinderProxy(this, h, r);
    }
}
