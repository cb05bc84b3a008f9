using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stoneline.Platform;

/// <summary>
/// A library shape that knows which collider it stands for. Its box in the broad phase can reach
/// ahead of it by a look-ahead, so that the broad phase reports what a moving body is about to meet
/// as well as what it touches; the shape itself, and every contact, stay exact.
/// </summary>
internal interface IColliderShape
{
    Collider Owner { get; }
    /// <summary>Full size of the shape across its thinnest part.</summary>
    float Thinnest { get; }
    /// <summary>From the next bounding box on, reach <paramref name="ahead"/> further that way (and a hair all round).</summary>
    void LookAhead(in JVector ahead);
    void StopLooking();
    /// <summary>The shape's own box when its box was last made, without look-ahead or sweep.</summary>
    JBoundingBox OwnBox { get; }
}

/// <summary>Look-ahead bookkeeping shared by the shape kinds.</summary>
internal struct AheadBox
{
    /// <summary>All round, so that a body at rest still hears of what it leans on.</summary>
    const float Rest = 0.02f;

    JVector ahead;
    bool on;
    public JBoundingBox Own;

    public void Set(in JVector to)
    {
        ahead = to;
        on = true;
    }

    public void Stop() => on = false;

    public void Grow(ref JBoundingBox box)
    {
        Own = box;
        if (!on) return;
        box.Min += JVector.Min(ahead, JVector.Zero) - new JVector(Rest);
        box.Max += JVector.Max(ahead, JVector.Zero) + new JVector(Rest);
    }
}

internal sealed class BoxProxy(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    AheadBox look;
    public Collider Owner { get; } = owner;
    public float Thinnest => Math.Min(Size.X, Math.Min(Size.Y, Size.Z));
    public void LookAhead(in JVector ahead) => look.Set(ahead);
    public void StopLooking() => look.Stop();
    public JBoundingBox OwnBox => look.Own;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        look.Grow(ref box);
    }
}

internal sealed class SphereProxy(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    AheadBox look;
    public Collider Owner { get; } = owner;
    public float Thinnest => 2f * Radius;
    public void LookAhead(in JVector ahead) => look.Set(ahead);
    public void StopLooking() => look.Stop();
    public JBoundingBox OwnBox => look.Own;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        look.Grow(ref box);
    }
}

internal sealed class CapsuleProxy(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    AheadBox look;
    public Collider Owner { get; } = owner;
    public float Thinnest => 2f * Radius;
    public void LookAhead(in JVector ahead) => look.Set(ahead);
    public void StopLooking() => look.Stop();
    public JBoundingBox OwnBox => look.Own;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        look.Grow(ref box);
    }
}

internal sealed class CylinderProxy(Collider owner, float height, float radius) : CylinderShape(height, radius), IColliderShape
{
    AheadBox look;
    public Collider Owner { get; } = owner;
    public float Thinnest => Math.Min(2f * Radius, Height);
    public void LookAhead(in JVector ahead) => look.Set(ahead);
    public void StopLooking() => look.Stop();
    public JBoundingBox OwnBox => look.Own;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        look.Grow(ref box);
    }
}

/// <summary>A shape moved off the body's origin (a collider with a centre).</summary>
internal sealed class OffsetShape(Collider owner, RigidBodyShape inner, JVector offset) : TransformedShape(inner, offset), IColliderShape
{
    AheadBox look;
    public Collider Owner { get; } = owner;
    public float Thinnest => OriginalShape is IColliderShape s ? s.Thinnest : 0f;
    public void LookAhead(in JVector ahead) => look.Set(ahead);
    public void StopLooking() => look.Stop();
    public JBoundingBox OwnBox => look.Own;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        look.Grow(ref box);
    }
}
