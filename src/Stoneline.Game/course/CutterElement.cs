/*
 * Leaves the kill to the archer's own DieForCutBreak and reacts only to living objects tagged
 * Player that carry a PlayerElement.
 */
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>A cutter: breaks an archer into pieces.</summary>
public class CutterElement : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var archer = other.GetComponent<PlayerElement>();
        if (archer == null || archer.IsDead) return;
        archer.DieForCutBreak();
    }
}
