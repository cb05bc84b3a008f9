/*
 * Turns edge lengths and the object's scale into a library box shape, made new or resized in
 * place, and asks for a rebuild through ShapeChanged when the size is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stoneline.Platform;

/// <summary>A box of <see cref="Size"/> (full edge lengths, local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override RigidBodyShape? CreatePrimitive(Vector3 absScale)
    {
        // A negative edge counts as its positive length: size (-2,1,1) at scale (1,3,1) gives
        // (2,3,1).
        var s = Vector3.Abs(size) * absScale;
        if (TooSmall(s.X) || TooSmall(s.Y) || TooSmall(s.Z)) return null;
        return new BoxProxy(this, s.ToJ());
    }

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 absScale)
    {
        var s = Vector3.Abs(size) * absScale;
        // Checked before anything is written, so a refused box keeps its old size.
        if (primitive is not BoxProxy box || TooSmall(s.X) || TooSmall(s.Y) || TooSmall(s.Z)) return false;
        box.Size = s.ToJ();
        return true;
    }
}
