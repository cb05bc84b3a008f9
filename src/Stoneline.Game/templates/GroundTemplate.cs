using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>A slab of course ground: drawable meadow, or rock the player may not draw on.</summary>
public static class GroundTemplate
{
    public static readonly Color Meadow = new(0.47f, 0.72f, 0.36f);
    public static readonly Color Rock = new(0.55f, 0.5f, 0.46f);
    static Material? meadow, rock;

    /// <summary>A ground box whose top face sits at the object's height; width along x, length along z.</summary>
    public static GameObject Create(float width, float length, bool drawable, float thickness = 1f)
    {
        var go = new GameObject(drawable ? "Ground" : "Rock")
        {
            Tag = "Ground",
            Layer = drawable ? GameLayers.Drawable : GameLayers.Forbidden,
        };
        var body = Primitives.CreateObject(PrimitiveShape.Cube, "Slab", drawable ? MeadowMaterial : RockMaterial);
        body.Layer = go.Layer;
        body.Tag = "Ground";
        body.Transform.SetParent(go.Transform, worldPositionStays: false);
        body.Transform.LocalPosition = new Vector3(0f, -thickness / 2f, 0f);
        body.Transform.LocalScale = new Vector3(width, thickness, length);
        var box = body.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        // Walkers are driven by velocity; ground friction would only fight their slide along walls.
        box.Friction = 0f;
        return go;
    }

    static Material MeadowMaterial => meadow ??= new Material("Meadow", Meadow, MaterialShading.Lit) { EnableInstancing = true };
    static Material RockMaterial => rock ??= new Material("Rock", Rock, MaterialShading.Lit) { EnableInstancing = true };
}
