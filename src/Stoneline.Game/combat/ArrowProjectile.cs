using System.Numerics;
using _Quorvel._Scripts.Utilities;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>An arrow in flight: noses along its velocity and burns the target it was shot at.</summary>
public class ArrowProjectile : Component
{
    const float EffectLifetime = 5f;
    const float GroundLinger = 1f;

    public float force;
    public int damage = 50;
    public Transform? target;
    public GameObject? impactEffect;
    public CharacterElement? Owner;
    public Rigidbody? rigid;

    // Set once the arrow has struck a character: it is gone, whatever else it touched in that step.
    bool spent;
    // Done: goes back to its pool (or, not pooled, away) at the end of this frame's updates.
    bool finishing;
    /// <summary>Handed out by the scene's pool, so it goes back there when done.</summary>
    internal bool FromPool;
    // When an arrow that touched the ground goes (game time, as a delayed destroy counts it); the
    // first touch sets it.
    double groundDue = double.PositiveInfinity;

    public Rigidbody RIGID_BODY => rigid ??= GetComponent<Rigidbody>()!;

    public void SetOwner(CharacterElement owner) => Owner = owner;

    public void Seek(Transform? _target) => target = _target;

    public void OnThrow(Vector3 _velocity)
    {
        var body = RIGID_BODY;
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Velocity = force * _velocity;
    }

    /// <summary>Out of the pool for a new flight: nothing of the last one is left.</summary>
    protected override void OnEnable()
    {
        spent = false;
        finishing = false;
        groundDue = double.PositiveInfinity;
        target = null;
        Owner = null;
        FromPool = false;
        // The last flight's trail must not stretch to this one.
        GetComponent<TrailRenderer>()?.Clear();
    }

    public override void Update()
    {
        if (spent) return;
        if (!target.Exists())
        {
            spent = true;
            Finish();
            return;
        }
        if (groundDue <= Engine.Current.Clock.GameTime + 1e-9) Finish();
        var v = RIGID_BODY.Velocity;
        if (v.LengthSquared() > 1e-8f) Transform.Rotation = Rotations.LookRotation(v, Vector3.UnitY);
    }

    public override void LateUpdate()
    {
        if (!finishing) return;
        finishing = false;
        if (FromPool) ObjectPoolManager.Recycle(GameObject);
        else GameObject.Destroy(GameObject);
    }

    void Finish() => finishing = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (spent) return;
        var go = other.GameObject;
        if (go.CompareTag("Player"))
        {
            var who = go.GetComponent<CharacterElement>();
            if (!ReferenceEquals(who, Owner) && !OwnerIs<PlayerElement>()) HitTarget();
        }
        if (go.CompareTag("Enemy"))
        {
            var who = go.GetComponent<CharacterElement>();
            if (!ReferenceEquals(who, Owner) && !OwnerIs<EnemyElement>()) HitTarget();
        }
        if (go.CompareTag("Damagable"))
        {
            if (!OwnerIs<EnemyElement>()) HitDamageBuilding();
        }
        // The first touch of the ground counts; it goes a moment later.
        if (go.CompareTag("Ground") && double.IsPositiveInfinity(groundDue)) groundDue = Engine.Current.Clock.GameTime + GroundLinger;
    }

    bool OwnerIs<T>() where T : CharacterElement => Owner != null && Owner.GameObject.GetComponent<T>() != null;

    private void HitTarget()
    {
        if (impactEffect != null)
        {
            var fx = GameObject.Instantiate(impactEffect, Transform.Position, Transform.Rotation);
            GameObject.Destroy(fx, EffectLifetime);
        }
        if (target.Exists()) Damage(target);
        Sound.Play(Stoneline.Game.GameSounds.ArrowHit);
        spent = true;
        Finish();
    }

    private void HitDamageBuilding()
    {
        if (!target.Exists()) return;
        target.GameObject.GetComponent<DamageItem>()?.TakeDamage();
    }

    private void Damage(Transform enemy)
    {
        var character = enemy.GameObject.GetComponent<CharacterElement>();
        if (character == null) return;
        character.DieForFire = true;
        character.TakeDamage(damage);
    }
}
