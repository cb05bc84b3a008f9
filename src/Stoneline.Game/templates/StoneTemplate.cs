using Stoneline.Game;
using System.Numerics;
using Stoneline.Platform;

/// <summary>
/// One stone of a drawn wall (pool id "Cylinder"). The model is built large and grows in at
/// local scale 0.03: there it is about 0.27 wide and 0.51 tall, so stones 0.2 apart overlap into
/// a wall an archer cannot slip through. Its origin is at its foot, on the drawn ground point.
/// </summary>
public static class StoneTemplate
{
    public const string Name = "Cylinder";

    /// <summary>Model size at scale 1.</summary>
    public const float Radius = 4.5f;
    public const float Height = 17f;

    static readonly Color StoneGrey = new(0.55f, 0.55f, 0.53f);

    public static GameObject Create()
    {
        var root = GameObject.CreateTemplate(Name);
        root.Layer = GameLayers.Stone;

        root.AddComponent<StoneWallElement>();
        Shade.Under(root, Radius * 1.3f, Radius * 1.3f, height: 0.5f, darkness: 0.55f);

        // Model and collider share a child raised to half height: a centred collider needs no
        // offset shape, which the physics would otherwise rebuild as well on every step of the rise.
        var model = GameObject.CreateTemplate("Model");
        model.Layer = GameLayers.Stone;
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        model.Transform.LocalPosition = new Vector3(0f, Height * 0.5f, 0f);
        var collider = model.AddComponent<CylinderCollider>();
        collider.Radius = Radius;
        collider.Height = Height;
        // Archers slide along a wall instead of sticking to it: that is what makes a wall steer.
        collider.Friction = 0f;
        model.AddComponent<MeshFilter>().SharedMesh = Primitives.Cylinder(Radius, Height, segments: 7, bottomCap: false);
        // One material for every copy, so a whole wall draws in one instanced call.
        model.AddComponent<MeshRenderer>().SharedMaterial =
            new Material("Stone", StoneGrey, MaterialShading.Lit) { EnableInstancing = true };
        return root;
    }
}
