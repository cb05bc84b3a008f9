/*
 * Turns the first hit on a tower into a timed collapse: TakeDamage marks it and starts a
 * coroutine, which swaps the standing object for the ruin once BurnTime has passed.
 */
using System.Collections;
using Stoneline.Platform;

/// <summary>A watch tower: the first arrow sets it on fire, and it falls to ruin shortly after.</summary>
public class DamageItem : Component
{
    const float BurnTime = 2f;

    public GameObject originaObj = null!;
    public GameObject destructObj = null!;
    public GameObject fireFX = null!;
    public bool isDamaged;
    public Action? OnDamageCall;

    public void TakeDamage()
    {
        if (isDamaged) return;
        // Set before the callback and the coroutine, so a further hit during the burn returns
        // early and the collapse runs once.
        isDamaged = true;
        if (fireFX != null) fireFX.SetActive(true);
        OnDamageCall?.Invoke();
        StartCoroutine("DelayDestroy", DelayDestroy());
    }

    public IEnumerator DelayDestroy()
    {
        yield return new WaitForSeconds(BurnTime);
        if (fireFX != null) fireFX.SetActive(false);
        var solid = GetComponent<Collider>();
        if (solid != null) solid.Enabled = false;
        if (originaObj != null) originaObj.SetActive(false);
        if (destructObj != null) destructObj.SetActive(true);
        Sound.Play(Stoneline.Game.GameSounds.TowerFall);
    }
}
