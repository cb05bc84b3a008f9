using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// A catch volume for characters that fall off the course, and the checkpoint markers that decide
/// where they come back. A character needs a <see cref="CheckpointController"/> to be sent back.
/// </summary>
public static class KillZoneTemplate
{
    public const string Name = "KillZone";
    public const string MarkerName = "Checkpoint";

    /// <summary>An invisible box below the course; origin at the centre of its top face.</summary>
    public static GameObject Create(float width = 20f, float length = 20f, float depth = 2f)
    {
        var root = GameObject.CreateTemplate(Name);
        CourseParts.TriggerBox(root, new Vector3(width, depth, length), new Vector3(0f, -depth / 2f, 0f));
        root.AddComponent<KillZone>();
        return root;
    }

    /// <summary>
    /// A checkpoint line across the course: a trigger a character passes through, with a post and a
    /// chequered flag on each side so it can be seen. Origin on the ground in the middle of the line;
    /// characters sent back land <paramref name="respawnHeight"/> above it.
    /// </summary>
    public static GameObject CreateMarker(float width = 6f, float respawnHeight = 0.5f)
    {
        var root = GameObject.CreateTemplate(MarkerName);
        CourseParts.TriggerBox(root, new Vector3(width, 2f, 0.5f), new Vector3(0f, 1f, 0f));
        root.AddComponent<CheckpointMarker>().respawnOffset = new Vector3(0f, respawnHeight, 0f);
        var pole = CourseParts.Mat("CheckpointPole", CourseParts.StoneGrey);
        var light = CourseParts.Mat("CheckpointLight", Color.White, MaterialShading.Unlit);
        var dark = CourseParts.Mat("CheckpointDark", new Color(0.1f, 0.1f, 0.1f), MaterialShading.Unlit);
        foreach (float x in new[] { -width / 2f, width / 2f })
        {
            var post = CourseParts.Node(root, x < 0 ? "PostLeft" : "PostRight", new Vector3(x, 0f, 0f));
            CourseParts.Part(post, "Pole", PrimitiveShape.Cylinder, pole, new Vector3(0f, 0.8f, 0f), new Vector3(0.08f, 0.8f, 0.08f));
            for (int i = 0; i < 4; i++)
                CourseParts.Part(post, "Square" + i, PrimitiveShape.Cube, i % 3 == 0 ? light : dark,
                    new Vector3(0.1f + 0.2f * (i % 2), 1.4f + 0.2f * (i / 2), 0f), new Vector3(0.2f, 0.2f, 0.02f));
        }
        return root;
    }
}
