/*
 * Switches an archer's materials, turns a neutral archer into a walking one and carries out its
 * deaths. Damage goes through TakeDamage, which ends in Die or, when DieForFire is set, in a burn;
 * the hazard methods are called directly and bypass health. The routes share isDead, which is set
 * before OnDeathPlayerCall is raised, and hand the object back to the pool, at once or after
 * delayed steps. Whatever still needs the archer, such as its position for an effect, has to come
 * before that recycle.
 */
using System.Collections;
using System.Numerics;
using _Quorvel._Scripts.Utilities;
using Stoneline.Game;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

// Looks, joining the crowd, damage and the ways an archer dies.
public partial class PlayerElement
{
    const float EffectLifetime = 5f;
    const float FallTumbleSeconds = 0.45f;

    /// <summary>
    /// Has to run before the neutral or death material is put on, because whatever the renderers
    /// wear now is what SetToActiveChar restores later. Entry i of modelRenders belongs to entry i
    /// of _renderParts, so modelRenders needs at least as many places.
    /// </summary>
    private void StoreOriginalMats()
    {
        for (int i = 0; i < _renderParts.Length; i++)
            modelRenders[i] = new ModelRender { originalMaterials = _renderParts[i].SharedMaterials };
    }

    // Shared materials throughout: every archer draws with the template's own, so they batch.
    private void SetToActiveChar()
    {
        for (int i = 0; i < modelRenders.Length; i++)
            _renderParts[i].SharedMaterials = modelRenders[i].originalMaterials;
    }

    private void SetToNeturalChar() => WearEverywhere(neutralMat);

    private void SetToDeathChar() => WearEverywhere(deathMat);

    /// <summary>
    /// A renderer may have several material slots, so each is overwritten: one with three slots
    /// gets the same material three times.
    /// </summary>
    void WearEverywhere(Material material)
    {
        for (int i = 0; i < modelRenders.Length; i++)
        {
            var slots = _renderParts[i].SharedMaterials;
            for (int s = 0; s < slots.Length; s++) slots[s] = material;
            _renderParts[i].SharedMaterials = slots;
        }
    }

    public void ChangeToActivePlayer()
    {
        spawnFX = ObjectPoolManager.Spawn(ObjectPoolManager.GetTemplate("SpawnFX"), Transform, Vector3.Zero);
        if (spawnFX == null) return;
        spawnFX.Transform.LocalPosition = Vector3.Zero;
        playerType = PlayerType.ACTIVE;
        SetToActiveChar();
        RotateToForward();
        // The walk starts after 0.3 s while the effect is recycled after 0.5 s, so the two overlap
        // for 0.2 s.
        InThisLife(0.3f, static p => p.StartMove());
        ObjectPoolManager.RecycleAfter(spawnFX, 0.5f);
    }

    /// <summary>
    /// Health of exactly zero counts as dead: 100 health and a hit of 100 leave 0 and kill, while
    /// 150 health leaves 50 and only the hit animation plays.
    /// </summary>
    public override void TakeDamage(float amount)
    {
        if (isDead) return;
        health -= amount;
        PlayAnimation(AnimationType.Get_Hit);
        if (health > 0f) return;
        StopShoot();
        if (!DieForFire)
        {
            // isDead must still be false at this point, because Die returns at once when it is
            // set.
            Die();
            return;
        }

        // Set now so that further damage is ignored during the burn, although OnDeathPlayerCall is
        // raised only in BurnedOut, two seconds later. Until then the archer is dead but its
        // listeners have not been told.
        isDead = true;
        Sound.Play(Stoneline.Game.GameSounds.DeathFire);
        if (fireFX.Exists()) fireFX.SetActive(true);
        PlayAnimation(AnimationType.BURN);
        InThisLife(0.5f, static p => p.SetToDeathChar());
        InThisLife(2f, static p => p.BurnedOut());
    }

    void BurnedOut()
    {
        OnDeathPlayerCall?.Invoke();
        ShowDeathEffects(0);
        ObjectPoolManager.Recycle(GameObject);
    }

    private void Die()
    {
        if (isDead) return;
        isDead = true;
        OnDeathPlayerCall?.Invoke();
        Sound.Play(Stoneline.Game.GameSounds.DeathPop);
        // The first effect belongs to the burning death.
        ShowDeathEffects(1);
        if (splashFX.Exists()) ShowFor(splashFX, Transform.Position, Quaternion.Identity);
        ObjectPoolManager.Recycle(GameObject);
    }

    public void DieForCutter()
    {
        if (isDead) return;
        isDead = true;
        Sound.Play(Stoneline.Game.GameSounds.DeathSpikes);
        OnDeathPlayerCall?.Invoke();
        rb.Velocity = Vector3.Zero;
        var at = Transform.Position;
        if (splashFX.Exists()) ShowFor(splashFX, new Vector3(at.X, at.Y - 0.8f, at.Z), splashFX.Transform.Rotation);
        var splat = ObjectPoolManager.Spawn(ObjectPoolManager.GetTemplate("BloodSplat"), at, Quaternion.Identity);
        if (splat == null) return;
        ObjectPoolManager.RecycleAfter(splat, 3f);
        ObjectPoolManager.Recycle(GameObject);
    }

    public void DieForCutBreak()
    {
        if (isDead) return;
        isDead = true;
        Sound.Play(Stoneline.Game.GameSounds.DeathBlades);
        OnDeathPlayerCall?.Invoke();
        rb.Velocity = Vector3.Zero;
        rb.IsKinematic = true;
        var at = Transform.Position;
        var burst = ObjectPoolManager.Spawn(ObjectPoolManager.GetTemplate("BreakFX"), at, Quaternion.Identity);
        if (burst == null) return;
        ObjectPoolManager.RecycleAfter(burst, EffectLifetime);
        var pieces = ObjectPoolManager.Spawn(ObjectPoolManager.GetTemplate("BreakPlayer"), at, Quaternion.Identity);
        if (pieces == null) return;
        var bodies = pieces.GetComponentsInChildren<Rigidbody>();
        // The push has to follow the spawn, because BrokenArcher clears the momentum of its pieces
        // on activation. It starts from the archer's own position, so the pieces fly outwards from
        // there.
        for (int i = 0; i < bodies.Length; i++) bodies[i].AddExplosionForce(100f, at, 1f, 0.3f);
        ObjectPoolManager.RecycleAfter(pieces, EffectLifetime);
        ObjectPoolManager.Recycle(GameObject);
    }

    /// <summary>
    /// Drowning runs in timed steps from the first touch: stopped and marked dead at 0.25 s,
    /// reported dead and sinking at 0.4 s, recycled 0.3 s later, at about 0.7 s. IsDead stays false
    /// for the first quarter second, so isinWater is what keeps a second touch from starting the
    /// steps again.
    /// </summary>
    public void OnFallIntoWater()
    {
        if (isinWater) return;
        isinWater = true;
        Sound.Play(Stoneline.Game.GameSounds.DeathWater);
        // CrowdLayers.Apply makes this layer ignore the drawable and forbidden ground, so the
        // archer drops through whatever it stood on.
        GameObject.Layer = GameLayers.Drowning;
        PlayAnimation(AnimationType.FALL_WATER);
        InThisLife(0.25f, static p => p.StopInWater());
        InThisLife(0.4f, static p => p.SinkOutOfSight());
    }

    void StopInWater()
    {
        isDead = true;
        rb.Velocity = Vector3.Zero;
        rb.IsKinematic = true;
    }

    void SinkOutOfSight()
    {
        OnDeathPlayerCall?.Invoke();
        var body = GetComponent<Collider>();
        // A trigger is not held up by solid colliders, so the body can sink once it stops being
        // kinematic below.
        if (body != null) body.IsTrigger = true;
        // Through the surface and out of sight.
        rb.IsKinematic = false;
        InThisLife(0.3f, static p => ObjectPoolManager.Recycle(p.GameObject));
    }

    /// <summary>
    /// Off the edge of the course: nothing can bring the archer back, so it dies at once and is
    /// counted like any other death. It tumbles away, shrinking, as it drops out of sight.
    /// </summary>
    public void DieForFall()
    {
        if (isDead) return;
        isDead = true;
        Sound.Play(Stoneline.Game.GameSounds.DeathFall);
        Debug.Log("fell off the course");
        OnDeathPlayerCall?.Invoke();
        StopShoot();
        if (fallFX.Exists()) ShowFor(fallFX, Transform.Position, Quaternion.Identity);
        // The animator puts the figure back into its pose every frame; the tumble needs it still.
        if (CurrentAnimator is { } pose) pose.Enabled = false;
        // The recycle waits for the end of the tumble, but the death has already been reported
        // above, so counting does not depend on the animation.
        StartCoroutine(TumbleAway());
    }

    IEnumerator TumbleAway()
    {
        var model = renderContent.Exists() ? renderContent.Transform : null;
        float t = 0f;
        while (t < FallTumbleSeconds)
        {
            t += Time.DeltaTime;
            // Clamped because the last frame usually overshoots. Halfway, at t = 0.225, k is 0.5:
            // the model has half its size and is turned 270 degrees about x and 100 about z. Both
            // values are worked out from the stored modelScale and modelRotation, not from the
            // previous frame, so frame rate does not change the path.
            float k = Mathf.Clamp01(t / FallTumbleSeconds);
            if (model != null)
            {
                model.LocalScale = modelScale * (1f - k);
                model.LocalRotation = modelRotation * Rotations.Euler(k * 540f, 0f, k * 200f);
            }
            yield return null;
        }
        ObjectPoolManager.Recycle(GameObject);
    }

    /// <summary>
    /// Plays the effects from index first onwards: BurnedOut passes 0 for the whole list, Die
    /// passes 1 to leave out the burning one. A list shorter than that simply shows nothing.
    /// </summary>
    void ShowDeathEffects(int first)
    {
        if (deathEffect == null) return;
        var at = Transform.Position;
        for (int i = first; i < deathEffect.Count; i++)
            if (deathEffect[i].Exists()) ShowFor(deathEffect[i], at, Quaternion.Identity);
    }

    static void ShowFor(GameObject template, Vector3 position, Quaternion rotation) =>
        GameObject.Destroy(GameObject.Instantiate(template, position, rotation), EffectLifetime);

    /// <summary>
    /// IDLE and RUN go through CurrentAnimator, which looks the animator up if needed, so they work
    /// on an archer that has only just been spawned. The others use the animator field as it is and
    /// do nothing while it is empty. Requests without a case are ignored.
    /// </summary>
    public override void OnPlayAnimation(AnimationType _animationType)
    {
        switch (_animationType)
        {
            case AnimationType.IDLE: CurrentAnimator?.Play("Bow_Idle"); break;
            case AnimationType.RUN: CurrentAnimator?.Play("Bow_Run"); break;
            case AnimationType.WALK: PlayOnField("Walk"); break;
            case AnimationType.ARROW_AIM: PlayOnField("Arrow_Aim"); break;
            case AnimationType.FALL_WATER: PlayOnField("Fall"); break;
            case AnimationType.DIE: PlayOnField("Die"); break;
            case AnimationType.SHOOT: TriggerOnField("Shoot"); break;
            case AnimationType.ARROW_THROW: TriggerOnField("Throw"); break;
            case AnimationType.Get_Hit: TriggerOnField("Hit"); break;
            case AnimationType.BURN: TriggerOnField("Burn"); break;
            // VICTORY is the enemies' celebration; an archer of the crowd does not play it.
        }
    }

    void PlayOnField(string state)
    {
        if (animator.Exists()) animator.Play(state);
    }

    void TriggerOnField(string trigger)
    {
        if (animator.Exists()) animator.SetTrigger(trigger);
    }
}
