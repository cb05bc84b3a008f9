using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// A pad with a row of springs. The springs stand still until an archer steps on the pad; from then
/// on each plate bounces on its coil for the rest of the level, bumping whatever stands on it.
/// Origin at the pad's centre on the ground; the springs stand in a row across the pad (along x).
/// </summary>
public static class SpringPadTemplate
{
    public const string Name = "SpringPad";
    public const string BounceState = "Bounce";
    public const string PlateName = "Plate";
    public const string CoilName = "Coil";
    const float Travel = 0.35f;

    static readonly Lazy<AnimatorController> BounceController = new(() =>
        new AnimatorController("SpringBounce").AddState(BounceState, Bounce, length: 0.5f));

    public static GameObject Create(int springs = 2, float width = 2.4f, float length = 1.4f)
    {
        if (springs < 0) throw new ArgumentOutOfRangeException(nameof(springs), springs, "A spring pad cannot have fewer than no springs.");
        var root = GameObject.CreateTemplate(Name);
        root.Layer = GameLayers.Forbidden;
        CourseParts.Part(root, "Pad", PrimitiveShape.Cube, CourseParts.Mat("SpringPad", new Color(0.25f, 0.6f, 0.35f)),
            new Vector3(0f, 0.03f, 0f), new Vector3(width, 0.06f, length));

        var zone = CourseParts.Node(root, "SpringZone", Vector3.Zero);
        CourseParts.TriggerBox(zone, new Vector3(width, 0.8f, length), new Vector3(0f, 0.4f, 0f));
        var pad = zone.AddComponent<SpringArea>();

        var coilMat = CourseParts.Mat("SpringCoil", CourseParts.Metal);
        var plateMat = CourseParts.Mat("SpringPlate", new Color(0.95f, 0.75f, 0.2f));
        for (int i = 0; i < springs; i++)
        {
            float x = -width / 2f + width * (i + 0.5f) / springs;
            var spring = CourseParts.Node(root, "Spring" + i, new Vector3(x, 0.06f, 0f));
            var coil = CourseParts.Part(spring, CoilName, PrimitiveShape.Cylinder, coilMat, new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.1f, 0.3f));
            var plate = CourseParts.Part(spring, PlateName, PrimitiveShape.Cube, plateMat, new Vector3(0f, 0.22f, 0f),
                new Vector3(width / springs * 0.8f, 0.06f, length * 0.8f));
            var start = CourseParts.Node(spring, "StartPoint", new Vector3(0f, 0.22f, 0f));
            var end = CourseParts.Node(spring, "EndPoint", new Vector3(0f, 0.22f + Travel, 0f));

            var anim = spring.AddComponent<Animator>();
            anim.Controller = BounceController.Value;
            anim.Enabled = false; // the pad switches it on
            var element = spring.AddComponent<SpringElement>();
            element.springAnim = anim;
            element.movingObj = plate;
            element.springObj = coil;
            element.startPoint = start.Transform;
            element.endPoint = end.Transform;
            pad.springElements.Add(element);
        }
        return root;
    }

    // A quick kick up, a slower settle, the coil stretching with the plate.
    static void Bounce(AnimatorPose pose)
    {
        float t = pose.NormalizedTime;
        float lift = t < 0.3f ? t / 0.3f : 1f - (t - 0.3f) / 0.7f;
        lift = MathF.Max(0f, lift) * Travel;
        pose.Move(PlateName, new Vector3(0f, lift, 0f));
        pose.Move(CoilName, new Vector3(0f, lift / 2f, 0f));
        pose.Scale(CoilName, new Vector3(1f, 1f + lift / 0.2f, 1f));
    }
}
