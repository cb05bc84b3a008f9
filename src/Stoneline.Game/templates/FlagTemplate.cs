using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// The castle's flag on its pole: an enemy-red cloth at the top, and the two height markers it is
/// lowered to and raised back to when it is swapped for the winner's blue. Origin at the pole's foot.
/// </summary>
public static class FlagTemplate
{
    public const string Name = "Flag";
    public const string ClothName = "Cloth";
    public const string DownPointName = "DownPoint";
    public const string FlagPointName = "FlagPoint";

    public static GameObject Create(float poleHeight = 4f, float lowered = 1f)
    {
        var root = GameObject.CreateTemplate(Name);
        CourseParts.Part(root, "Pole", PrimitiveShape.Cylinder, CourseParts.Mat("FlagPole", CourseParts.StoneGrey),
            new Vector3(0f, poleHeight / 2f, 0f), new Vector3(0.1f, poleHeight / 2f, 0.1f));
        CourseParts.Part(root, "Knob", PrimitiveShape.Sphere, CourseParts.Mat("FlagKnob", new Color(0.9f, 0.75f, 0.2f)),
            new Vector3(0f, poleHeight + 0.08f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        float top = poleHeight - 0.4f;
        var down = CourseParts.Node(root, DownPointName, new Vector3(0f, lowered, 0f));
        var up = CourseParts.Node(root, FlagPointName, new Vector3(0f, top, 0f));
        // The cloth hangs beside the pole, its centre at the marker's height.
        var cloth = CourseParts.Part(root, ClothName, PrimitiveShape.Cube, CourseParts.Mat("FlagEnemy", CourseParts.EnemyRed),
            new Vector3(0.55f, top, 0f), new Vector3(1f, 0.6f, 0.03f));
        var flag = root.AddComponent<FlagElement>();
        flag.flagObj = cloth;
        flag.changedmat = CourseParts.Mat("FlagWinner", CourseParts.PlayerBlue);
        flag.downPoint = down.Transform;
        flag.flagPoint = up.Transform;
        return root;
    }
}
