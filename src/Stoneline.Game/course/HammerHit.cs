using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>The striking head of the hammer: kills the archer it hits.</summary>
public class HammerHit : Component
{
    public GameObject? hammerFX;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var archer = other.GetComponent<PlayerElement>();
        if (archer == null) return;
        archer.DieForCutter();
        // Left on for good: the dust of the first blow keeps hanging around the hammer.
        if (hammerFX.Exists()) hammerFX!.SetActive(true);
    }
}
