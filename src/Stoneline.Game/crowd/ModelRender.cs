using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>The materials one renderer of an archer wore at setup, so its own look can be put back.</summary>
[Serializable]
public class ModelRender
{
    public Material?[] originalMaterials = Array.Empty<Material?>();
}
