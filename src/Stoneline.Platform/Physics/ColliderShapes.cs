using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stoneline.Platform;

/// <summary>A library shape that knows which collider it stands for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class BoxProxy(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class SphereProxy(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class CapsuleProxy(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class CylinderProxy(Collider owner, float height, float radius) : CylinderShape(height, radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A shape moved off the body's origin (a collider with a centre).</summary>
internal sealed class OffsetShape(Collider owner, RigidBodyShape inner, JVector offset) : TransformedShape(inner, offset), IColliderShape
{
    public Collider Owner { get; } = owner;
}
