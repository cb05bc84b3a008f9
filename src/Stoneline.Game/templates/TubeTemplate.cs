using System.Numerics;
using Stoneline.Platform;

/// <summary>
/// A pipe laid along control points, e.g. a rail beside a bridge. The points are world positions,
/// so a copy belongs at the origin without rotation or scale.
/// </summary>
public static class TubeTemplate
{
    public const string Name = "Tube";

    static readonly Color PipeColor = new(0.45f, 0.47f, 0.5f);

    /// <summary>A gentle arc of rail ahead of the start, thin enough to read as a pipe.</summary>
    public static GameObject Create() => Create(new[]
    {
        new TubeVertex(new Vector3(-2f, 0.6f, 4f), 0.08f, PipeColor),
        new TubeVertex(new Vector3(-2.2f, 0.6f, 7f), 0.08f, PipeColor),
        new TubeVertex(new Vector3(-2.2f, 0.8f, 10f), 0.1f, PipeColor),
        new TubeVertex(new Vector3(-2f, 0.6f, 13f), 0.08f, PipeColor),
    });

    public static GameObject Create(TubeVertex[] points, int crossSegments = 8)
    {
        ArgumentNullException.ThrowIfNull(points);
        var root = GameObject.CreateTemplate(Name);
        root.AddComponent<MeshFilter>();
        root.AddComponent<MeshRenderer>();
        var tube = root.AddComponent<NewBehaviourScript>();
        tube.vertices = points;
        tube.crossSegments = crossSegments;
        // The tube copies the material onto its renderer; copies share it and draw instanced.
        tube.material = new Material("Tube", Color.White, MaterialShading.Lit) { EnableInstancing = true };
        return root;
    }
}
