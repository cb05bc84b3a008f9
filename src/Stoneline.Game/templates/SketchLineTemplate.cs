using Stoneline.Platform;

/// <summary>A free-hand red sketch line hanging in front of the camera; off until something turns it on.</summary>
public static class SketchLineTemplate
{
    public const string Name = "SketchLine";

    public static GameObject Create()
    {
        var root = GameObject.CreateTemplate(Name, active: false);
        var line = root.AddComponent<LineRenderer>();
        // Unlit so the red reads the same however the scene is lit.
        line.SharedMaterial = new Material("SketchLine", Color.Red, MaterialShading.Unlit) { EnableInstancing = true };
        line.UseWorldSpace = true;
        var drawer = root.AddComponent<DrawLineMouseDrag>();
        drawer.Line = line;
        drawer.lineWidth = 0.04f;
        drawer.minimumVertexDistance = 0.1f;
        return root;
    }
}
