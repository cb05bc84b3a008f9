using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// A hammer hung between two posts across the course. The arm rests tilted to one side and swings
/// across the path to 50 degrees and back once every 1.2 s; its head kills what it hits and leaves
/// a cloud of dust. Origin on the ground between the posts.
/// </summary>
public static class HammerTemplate
{
    public const string Name = "Hammer";
    public const string ArmName = "HammerArm";
    public const string HeadName = "HammerHead";
    public const string DustName = "HammerDust";

    public static GameObject Create(float span = 4.6f, float height = 3.2f, float restAngle = -45f)
    {
        var root = GameObject.CreateTemplate(Name);
        root.Layer = GameLayers.Forbidden;
        var wood = CourseParts.Mat("HammerWood", CourseParts.Wood);
        var iron = CourseParts.Mat("HammerIron", CourseParts.DarkMetal);
        foreach (float x in new[] { -span / 2f, span / 2f })
        {
            var post = CourseParts.Part(root, x < 0 ? "PostLeft" : "PostRight", PrimitiveShape.Cube, wood,
                new Vector3(x, height / 2f, 0f), new Vector3(0.25f, height, 0.25f));
            CourseParts.SolidBox(post, Vector3.One);
        }
        CourseParts.Part(root, "Beam", PrimitiveShape.Cube, wood, new Vector3(0f, height, 0f), new Vector3(span + 0.25f, 0.25f, 0.25f));

        // The pivot hangs under the beam; turning it about its z axis swings the head across the path.
        var arm = CourseParts.Node(root, ArmName, new Vector3(0f, height, 0f));
        arm.Transform.LocalRotation = Rotations.Euler(0f, 0f, restAngle);
        float reach = height - 0.5f;
        CourseParts.Part(arm, "Handle", PrimitiveShape.Cube, wood, new Vector3(0f, -reach / 2f, 0f), new Vector3(0.12f, reach, 0.12f));
        var head = CourseParts.Part(arm, HeadName, PrimitiveShape.Cylinder, iron, new Vector3(0f, -reach, 0f),
            new Vector3(0.6f, 0.45f, 0.6f), new Vector3(0f, 0f, 90f));
        Shade.Under(head, 0.6f, 0.6f, foot: -0.65f);
        // A cylinder lying on its side: its own y runs across the path after the turn above.
        CourseParts.TriggerBox(head, new Vector3(1f, 2f, 1f), Vector3.Zero);
        var hit = head.AddComponent<HammerHit>();

        var dust = CourseParts.Node(root, DustName, new Vector3(0f, 0.2f, 0f), active: false);
        var burst = CourseParts.Burst(dust, new Color(0.7f, 0.62f, 0.5f, 0.9f), new Color(0.7f, 0.62f, 0.5f, 0f), count: 24,
            speedMin: 1f, speedMax: 2.5f, spread: 80f);
        burst.GravityScale = 0.2f;
        burst.Drag = 1.5f;
        hit.hammerFX = dust;

        root.AddComponent<HammerElement>().hammerObj = arm;
        return root;
    }
}
