/*
 * Runs an enemy archer from its walk into place to its death. Start fills health and finds the bow
 * and animator, and FindtargetForShoot sets the bow picking targets. TakeDamage then ends in one
 * of two ways: Die removes the archer at once, while a death by fire plays out over delayed calls
 * and hands the object back to the pool. Both raise OnDeathCall and spawn the death effects before
 * the object goes.
 */
using System.Collections;
using System.Numerics;
using _Quorvel._Scripts.Utilities;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>An archer on the castle: shoots back once the crowd has formed up, and burns when it falls.</summary>
public class EnemyElement : CharacterElement
{
    const float CharredAfter = 1f;
    const float BurnTime = 2f;
    const float EffectLifetime = 5f;
    const float ArriveDistance = 1f;

    public float startHealth = 100f;
    public float health;
    public float speed;
    public List<GameObject>? deathEffect;
    public ShootBehaviour? shootBehaviour;
    public ArrowBehaviour? arrowBehaviour;
    public Action? OnDeathCall;

    protected override void Start()
    {
        health = startHealth;
        shootBehaviour = GetComponent<ShootBehaviour>();
        arrowBehaviour = GetComponent<ArrowBehaviour>();
        animator = GetComponentInChildren<Animator>(includeInactive: true);
    }

    public void FindtargetForShoot()
    {
        if (arrowBehaviour.Exists()) arrowBehaviour.CheckTarget();
    }

    public void MoveToTarget(Vector3 _target)
    {
        OnPlayAnimation(AnimationType.RUN);
        StartCoroutine("MoveToPosition", MoveToPosition(_target));
    }

    public void OnFallWater() => OnPlayAnimation(AnimationType.FALL_WATER);

    /// <summary>
    /// Health of exactly zero is fatal: from 100, two arrows of 50 kill, the first leaving 50. An
    /// arrow sets DieForFire before calling this, which selects the burning death; Bullet leaves
    /// the flag as it is.
    /// </summary>
    public override void TakeDamage(float amount)
    {
        if (isDead) return;
        health -= amount;
        OnPlayAnimation(AnimationType.Get_Hit);
        if (health > 0f) return;

        if (arrowBehaviour.Exists()) arrowBehaviour.StopCheckTarget();
        if (!DieForFire)
        {
            Die();
            return;
        }

        // Set at the start of the burn, not its end, so arrows landing meanwhile cannot start a
        // second death.
        isDead = true;
        if (fireFX != null) fireFX.SetActive(true);
        OnPlayAnimation(AnimationType.BURN);
        // Both delays count from this moment: the body blackens after one second and leaves after
        // two. CharredAfter has to stay below BurnTime, or the blackening would come after the
        // recycle.
        Delayed.Call(this, CharredAfter, this, static e => e.SetToDeathChar());
        Delayed.Call(this, BurnTime, this, static e => e.BurnedOut());
    }

    void BurnedOut()
    {
        OnDeathCall?.Invoke();
        SpawnDeathEffects();
        ObjectPoolManager.Recycle(GameObject);
    }

    public override void OnPlayAnimation(AnimationType _animationType)
    {
        var a = animator;
        if (a == null) return;
        switch (_animationType)
        {
            case AnimationType.IDLE: a.Play("Bow_Idle"); break;
            case AnimationType.WALK: a.Play("Walk"); break;
            case AnimationType.RUN: a.Play("Bow_Run"); break;
            case AnimationType.ARROW_AIM: a.Play("Arrow_Aim"); break;
            case AnimationType.SHOOT: a.SetTrigger("Shoot"); break;
            case AnimationType.ARROW_THROW: a.SetTrigger("Throw"); break;
            case AnimationType.Get_Hit: a.SetTrigger("Hit"); break;
            case AnimationType.FALL_WATER: a.Play("Fall"); break;
            case AnimationType.DIE: a.Play("Die"); break;
            case AnimationType.BURN: a.SetTrigger("Burn"); break;
            case AnimationType.VICTORY: a.Play("Victory"); break;
        }
    }

    public IEnumerator MoveToPosition(Vector3 _target)
    {
        var t = Transform;
        // Keeps the archer's own height, so the walk is level and a height difference cannot hold
        // the distance above ArriveDistance.
        var destination = new Vector3(_target.X, t.Position.Y, _target.Z);
        t.LookAt(destination);
        float d = Vector3.Distance(t.Position, destination);
        // Stops within one unit, not on the spot: from 3 units away at speed 2 it walks about a
        // second. The speed must be above zero for the loop to end.
        while (d > ArriveDistance)
        {
            t.Position = Mathf.MoveTowards(t.Position, destination, speed * Time.DeltaTime);
            d = Vector3.Distance(t.Position, destination);
            yield return null;
        }
        Debug.Log("move end enemy");
        OnPlayAnimation(AnimationType.IDLE);
    }

    private void Die()
    {
        isDead = true;
        OnDeathCall?.Invoke();
        SpawnDeathEffects();
        GameObject.Destroy(GameObject);
    }

    void SpawnDeathEffects()
    {
        var effects = deathEffect;
        if (effects == null) return;
        var at = Transform.Position;
        for (int i = 0; i < effects.Count; i++)
        {
            if (effects[i] == null) continue;
            // Spawned with a removal timer of their own, since the archer is destroyed or recycled
            // right after this.
            var fx = GameObject.Instantiate(effects[i], at, Quaternion.Identity);
            GameObject.Destroy(fx, EffectLifetime);
        }
    }

    private void SetToDeathChar()
    {
        Blacken(bodyPart);
        Blacken(headyPart);
    }

    void Blacken(Renderer? part)
    {
        if (!part.Exists()) return;
        // Materials are assigned as a whole array, so every slot is filled to leave none with its
        // old look.
        var slots = new Material?[part.MaterialCount];
        Array.Fill(slots, deathMat);
        part.SharedMaterials = slots;
    }
}
