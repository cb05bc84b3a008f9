using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// A multiplier gate: two posts, a see-through blue curtain to walk through, and its caption
/// ("x3") floating over it. Origin on the ground in the middle of the opening; the crowd walks
/// through along +z.
/// </summary>
public static class MultiplierGateTemplate
{
    public const string Name = "MultiplierGate";
    public const string CaptionName = "Caption";

    static readonly Color Curtain = new(0.3f, 0.6f, 1f, 0.35f);

    public static GameObject Create(int factor = 3, float width = 3f, float height = 2.2f)
    {
        var root = GameObject.CreateTemplate(Name);
        root.Layer = GameLayers.Forbidden; // the posts take this; the root itself becomes a trigger below
        var frame = CourseParts.Mat("GateFrame", CourseParts.PlayerBlue);
        Shade.Under(root, width / 2f + 0.15f, 0.22f, darkness: 0.3f);
        foreach (float x in new[] { -width / 2f, width / 2f })
        {
            var post = CourseParts.Part(root, x < 0 ? "PostLeft" : "PostRight", PrimitiveShape.Cube, frame,
                new Vector3(x, height / 2f, 0f), new Vector3(0.2f, height, 0.2f));
            CourseParts.SolidBox(post, Vector3.One);
        }
        CourseParts.Part(root, "Lintel", PrimitiveShape.Cube, frame, new Vector3(0f, height, 0f), new Vector3(width + 0.2f, 0.2f, 0.2f));
        CourseParts.Part(root, "Curtain", PrimitiveShape.Cube, CourseParts.Mat("GateCurtain", Curtain, MaterialShading.Unlit, transparent: true),
            new Vector3(0f, height / 2f, 0f), new Vector3(width - 0.2f, height - 0.1f, 0.04f));

        // The gate sits on the root, so its log lines name the placed gate.
        CourseParts.TriggerBox(root, new Vector3(width - 0.2f, height, 0.4f), new Vector3(0f, height / 2f, 0f));
        var gate = root.AddComponent<MultiplierArea>();
        gate.multiplyingFactor = factor;

        // No canvas above it, so the label is drawn as a caption in the world at this spot.
        var caption = CourseParts.Node(root, CaptionName, new Vector3(0f, height + 0.6f, 0f));
        var text = caption.AddComponent<Text>();
        // World captions are sized in metres: a glyph about as tall as an archer's head and body.
        text.FontSize = 0.9f;
        text.RectTransform.SizeDelta = new System.Numerics.Vector2(width, 1.2f);
        text.Color = Color.White;
        text.Outline = true;
        text.RaycastTarget = false;
        gate._text = text;
        return root;
    }
}
