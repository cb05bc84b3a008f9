using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>Water: an archer that walks in falls and sinks, with a splash.</summary>
public class WaterArea : Component
{
    public GameObject waterSplashFX = null!;
}
