using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>
/// The mark of a refused stroke: a red disc that flares out across the spot and fades, in real time
/// so it shows over a paused game too, then removes itself.
/// </summary>
public sealed class RefusedFlash : Component
{
    public float duration = 0.6f;
    public float startSize = 1.2f;
    public float endSize = 3.4f;
    public float peakAlpha = 0.95f;
    public Transform disc = null!;

    Material? material;
    Color colour;
    float elapsed;

    protected override void Start()
    {
        // Each flash fades on its own, so it takes its own copy of the material.
        material = disc.GameObject.GetComponent<MeshRenderer>()?.Material;
        if (material != null) colour = material.Color;
        Show(0f);
    }

    public override void Update()
    {
        elapsed += Time.UnscaledDeltaTime;
        float k = Mathf.Clamp01(elapsed / duration);
        Show(k);
        if (k >= 1f) GameObject.Destroy(GameObject);
    }

    void Show(float k)
    {
        // Out fast, then slowing: the flare reads at once and settles as it fades.
        float grow = 1f - (1f - k) * (1f - k);
        float size = startSize + (endSize - startSize) * grow;
        var scale = disc.LocalScale;
        disc.LocalScale = new Vector3(size, scale.Y, size);
        if (material != null) material.Color = colour.WithAlpha(peakAlpha * (1f - k));
    }
}
