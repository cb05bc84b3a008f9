using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>A low wooden rail along a course edge: the archers bump into it, strokes stop at it.</summary>
public static class RailTemplate
{
    static Material? wood;

    /// <summary>A rail of the given length along z, standing on the object's position.</summary>
    public static GameObject Create(float length, float height = 0.5f)
    {
        var go = new GameObject("Rail") { Layer = GameLayers.Forbidden };
        var beam = Primitives.CreateObject(PrimitiveShape.Cube, "Beam", Wood);
        beam.Layer = GameLayers.Forbidden;
        beam.Transform.SetParent(go.Transform, worldPositionStays: false);
        beam.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);
        beam.Transform.LocalScale = new Vector3(0.2f, height, length);
        var box = beam.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.Friction = 0f;
        return go;
    }

    static Material Wood => wood ??= new Material("Wood", new Color(0.55f, 0.38f, 0.22f), MaterialShading.Lit) { EnableInstancing = true };
}
