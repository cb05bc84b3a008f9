using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>Fire: sets an archer alight and burns it.</summary>
public class FireArea : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var archer = other.GetComponent<PlayerElement>();
        if (archer == null) return;
        // Set even on a tough archer that survives the touch: whatever kills it later, it burns.
        archer.DieForFire = true;
        archer.TakeDamage(100f);
    }
}
