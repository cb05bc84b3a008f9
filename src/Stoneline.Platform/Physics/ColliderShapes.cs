using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stoneline.Platform;

/// <summary>
/// A library shape that knows which collider it stands for. Its box in the broad phase can be
/// grown by a look-ahead <see cref="Margin"/>, so that the broad phase reports what a moving body
/// is about to reach as well as what it touches; the shape itself, and every contact, stay exact.
/// </summary>
internal interface IColliderShape
{
    Collider Owner { get; }
    /// <summary>Full size of the shape across its thinnest part.</summary>
    float Thinnest { get; }
    /// <summary>Look-ahead added on every side of the shape's box from its next bounding box on.</summary>
    float Margin { get; set; }
    /// <summary>The margin the current box was made with.</summary>
    float BoxMargin { get; }
    /// <summary>Lowest point of the shape when its box was last made, without look-ahead or sweep.</summary>
    float Bottom { get; }
}

/// <summary>Look-ahead bookkeeping shared by the shape kinds.</summary>
internal struct LookAhead
{
    public float Margin, BoxMargin, Bottom;

    public void Grow(ref JBoundingBox box)
    {
        Bottom = box.Min.Y;
        BoxMargin = Margin;
        if (Margin <= 0f) return;
        var m = new JVector(Margin);
        box.Min -= m;
        box.Max += m;
    }
}

internal sealed class BoxProxy(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    LookAhead look;
    public Collider Owner { get; } = owner;
    public float Thinnest => Math.Min(Size.X, Math.Min(Size.Y, Size.Z));
    public float Margin { get => look.Margin; set => look.Margin = value; }
    public float BoxMargin => look.BoxMargin;
    public float Bottom => look.Bottom;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        look.Grow(ref box);
    }
}

internal sealed class SphereProxy(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    LookAhead look;
    public Collider Owner { get; } = owner;
    public float Thinnest => 2f * Radius;
    public float Margin { get => look.Margin; set => look.Margin = value; }
    public float BoxMargin => look.BoxMargin;
    public float Bottom => look.Bottom;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        look.Grow(ref box);
    }
}

internal sealed class CapsuleProxy(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    LookAhead look;
    public Collider Owner { get; } = owner;
    public float Thinnest => 2f * Radius;
    public float Margin { get => look.Margin; set => look.Margin = value; }
    public float BoxMargin => look.BoxMargin;
    public float Bottom => look.Bottom;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        look.Grow(ref box);
    }
}

internal sealed class CylinderProxy(Collider owner, float height, float radius) : CylinderShape(height, radius), IColliderShape
{
    LookAhead look;
    public Collider Owner { get; } = owner;
    public float Thinnest => Math.Min(2f * Radius, Height);
    public float Margin { get => look.Margin; set => look.Margin = value; }
    public float BoxMargin => look.BoxMargin;
    public float Bottom => look.Bottom;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        look.Grow(ref box);
    }
}

/// <summary>A shape moved off the body's origin (a collider with a centre).</summary>
internal sealed class OffsetShape(Collider owner, RigidBodyShape inner, JVector offset) : TransformedShape(inner, offset), IColliderShape
{
    LookAhead look;
    public Collider Owner { get; } = owner;
    public float Thinnest => OriginalShape is IColliderShape s ? s.Thinnest : 0f;
    public float Margin { get => look.Margin; set => look.Margin = value; }
    public float BoxMargin => look.BoxMargin;
    public float Bottom => look.Bottom;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        look.Grow(ref box);
    }
}
