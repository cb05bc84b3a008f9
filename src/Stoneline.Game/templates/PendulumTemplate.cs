/*
 * Builds the pendulum template as a still gantry and a moving pivot. The posts and beam belong to
 * the root, while the rod and ball are children of the pivot, so turning that one node swings both
 * together. The swing is left to the Pendulum component, which gets its settings here.
 */
using System.Numerics;
using Stoneline.Platform;
using Utilities.Scripts.Components;

namespace Stoneline.Game.Templates;

/// <summary>
/// A heavy ball on a rod hung from a gantry, swinging across the path (axis Z) or along it (axis X);
/// it knocks archers aside. Origin on the ground under the pivot.
/// </summary>
public static class PendulumTemplate
{
    public const string Name = "Pendulum";
    public const string PivotName = "PendulumPivot";

    public static GameObject Create(float height = 3.5f, float limit = 75f, Axis axis = Axis.Z, bool randomStart = false)
    {
        var root = GameObject.CreateTemplate(Name);
        root.Layer = GameLayers.Forbidden;
        var frame = CourseParts.Mat("PendulumFrame", CourseParts.Wood);
        foreach (float x in new[] { -1.6f, 1.6f })
        {
            var post = CourseParts.Part(root, x < 0 ? "PostLeft" : "PostRight", PrimitiveShape.Cube, frame,
                new Vector3(x, height / 2f, 0f), new Vector3(0.2f, height, 0.2f));
            CourseParts.SolidBox(post, Vector3.One);
        }
        // The posts are centred at x = -1.6 and 1.6 and are 0.2 thick, so a width of 3.4 ends
        // flush with their outer faces.
        CourseParts.Part(root, "Beam", PrimitiveShape.Cube, frame, new Vector3(0f, height, 0f), new Vector3(3.4f, 0.2f, 0.2f));

        var pivot = CourseParts.Node(root, PivotName, new Vector3(0f, height, 0f));
        var pendulum = pivot.AddComponent<Pendulum>();
        pendulum.limit = limit;
        pendulum.axis = axis;
        pendulum.randomStart = randomStart;
        // Distance from the pivot to the ball's centre: height 3.5 gives 2.9, so the centre hangs
        // 0.6 above the ground at rest. A height of 0.6 or less would leave no rod.
        float reach = height - 0.6f;
        CourseParts.Part(pivot, "Rod", PrimitiveShape.Cube, CourseParts.Mat("PendulumRod", CourseParts.DarkMetal),
            new Vector3(0f, -reach / 2f, 0f), new Vector3(0.06f, reach, 0.06f));
        var ball = CourseParts.Part(pivot, "Ball", PrimitiveShape.Sphere, CourseParts.Mat("PendulumBall", CourseParts.DarkMetal),
            new Vector3(0f, -reach, 0f), new Vector3(0.9f, 0.9f, 0.9f));
        ball.AddComponent<SphereCollider>();
        Shade.Under(ball, 0.55f, 0.55f, foot: -0.5f);
        return root;
    }
}
