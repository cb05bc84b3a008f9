using System.Collections;
using Stoneline.Platform;

/// <summary>A watch tower: the first arrow sets it on fire, and it falls to ruin shortly after.</summary>
public class DamageItem : Component
{
    public GameObject originaObj = null!;
    public GameObject destructObj = null!;
    public GameObject fireFX = null!;
    public bool isDamaged;
    public Action? OnDamageCall;

    public void TakeDamage() => throw new NotImplementedException();

    public IEnumerator DelayDestroy()
    {
        yield break;
    }
}
