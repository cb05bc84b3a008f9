namespace Stoneline.Platform;

/// <summary>The built-in low-poly shapes.</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    /// <summary>A flat square in the xz plane facing +y.</summary>
    Plane,
    /// <summary>A flat square in the xy plane facing -z (towards a camera that looks along +z).</summary>
    Quad,
}
