/*
 * Builds a turnstile whose root stays put while its hub node turns. The Spinner component is on
 * the hub, so the post and paddles, being children of the hub, are carried round with it.
 */
using System.Numerics;
using Stoneline.Platform;
using Utilities.Scripts.Components;

namespace Stoneline.Game.Templates;

/// <summary>A turnstile of four paddles turning about a post in the physics step; it sweeps archers aside. Origin at the post's foot.</summary>
public static class SpinnerTemplate
{
    public const string Name = "Spinner";
    public const string HubName = "Hub";

    public static GameObject Create(float radius = 1.5f, float degreesPerSecond = 90f,
        SpinningDirection direction = SpinningDirection.Anticlockwise, Axis axis = Axis.Y)
    {
        var root = GameObject.CreateTemplate(Name);
        root.Layer = GameLayers.Forbidden;
        var hub = CourseParts.Node(root, HubName, new Vector3(0f, 0.5f, 0f));
        // The hub sits 0.5 above the ground, so the foot is at -0.5 in the hub's own units.
        Shade.Under(hub, radius * 0.9f, radius * 0.9f, foot: -0.5f, darkness: 0.25f);
        var spinner = hub.AddComponent<Spinner>();
        spinner.multiplier = degreesPerSecond;
        spinner.direction = direction;
        spinner.axis = axis;
        var post = CourseParts.Part(hub, "Post", PrimitiveShape.Cylinder, CourseParts.Mat("SpinnerHub", CourseParts.DarkMetal),
            Vector3.Zero, new Vector3(0.35f, 0.5f, 0.35f));
        post.AddComponent<CylinderCollider>();
        var paddle = CourseParts.Mat("SpinnerPaddle", new Color(0.95f, 0.7f, 0.15f));
        for (int i = 0; i < 4; i++)
        {
            // One angle turns both the offset and the paddle, which keeps the paddle's long x side
            // pointing outward. At radius 1.5 the centre is 0.85 out, so the paddle spans 0.1 to
            // 1.6 from the axis.
            var dir = Rotations.Rotate(Rotations.Euler(0f, i * 90f, 0f), Vector3.UnitX);
            var p = CourseParts.Part(hub, "Paddle" + i, PrimitiveShape.Cube, paddle, dir * (radius / 2f + 0.1f),
                new Vector3(radius, 0.8f, 0.15f), new Vector3(0f, i * 90f, 0f));
            CourseParts.SolidBox(p, Vector3.One);
        }
        return root;
    }
}
