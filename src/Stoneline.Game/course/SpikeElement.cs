using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>Spikes: an archer that steps on them dies on the spot.</summary>
public class SpikeElement : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var archer = other.GetComponent<PlayerElement>();
        if (archer == null || archer.IsDead) return;
        archer.DieForCutter();
    }
}
