using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>The striking head of the hammer: kills the archer it hits.</summary>
public class HammerHit : Component
{
    public GameObject? hammerFX;
}
