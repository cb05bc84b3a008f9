using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// A bar sweeping round a post at knee height. The bar is tagged "Rotator" so archers can see it
/// coming, and the zone around it is named so that archers inside know they are near a rotator.
/// Origin at the foot of the post.
/// </summary>
public static class RotatingBarTemplate
{
    public const string Name = "RotatingBar";
    public const string ZoneName = "RotatorContent";
    public const string BarName = "Bar";

    public static GameObject Create(float length = 4f, float speed = 3f, float height = 0.5f)
    {
        var root = GameObject.CreateTemplate(Name);
        root.Layer = GameLayers.Forbidden;
        var post = CourseParts.Part(root, "Post", PrimitiveShape.Cylinder, CourseParts.Mat("RotatorPost", CourseParts.DarkMetal),
            new Vector3(0f, height / 2f + 0.1f, 0f), new Vector3(0.3f, height / 2f + 0.1f, 0.3f));
        post.AddComponent<CylinderCollider>();

        // The bar turns about the pivot's own z axis, so the pivot's z is stood upright.
        var pivot = CourseParts.Node(root, "Pivot", new Vector3(0f, height, 0f));
        pivot.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        pivot.AddComponent<Rotator>().speed = speed;
        var bar = CourseParts.Part(pivot, BarName, PrimitiveShape.Cube, CourseParts.Mat("RotatorBar", CourseParts.EnemyRed),
            Vector3.Zero, new Vector3(length, 0.2f, 0.2f));
        bar.Tag = "Rotator";
        Shade.Under(bar, 0.5f, 0.8f, foot: -0.5f, darkness: 0.3f);
        CourseParts.SolidBox(bar, Vector3.One);

        var zone = CourseParts.Node(root, ZoneName, Vector3.Zero);
        CourseParts.TriggerBox(zone, new Vector3(length + 1f, 1.5f, length + 1f), new Vector3(0f, 0.75f, 0f));
        return root;
    }
}
