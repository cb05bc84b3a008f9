using System.Numerics;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>Water: an archer that walks in falls and sinks, with a splash.</summary>
public class WaterArea : Component
{
    public GameObject waterSplashFX = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var archer = other.GetComponent<PlayerElement>();
        if (archer == null || archer.IsDead) return;
        archer.OnFallIntoWater();
        if (!waterSplashFX.Exists()) return;
        // The splash sits on the surface in line with the archer, whatever depth it has reached.
        var here = Transform.Position;
        var at = new Vector3(archer.Transform.Position.X, here.Y + 0.5f, here.Z);
        var splash = GameObject.Instantiate(waterSplashFX, at, waterSplashFX.Transform.Rotation);
        GameObject.Destroy(splash, 3f);
    }
}
