using System.Numerics;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>A homing bullet that flies straight at its target, optionally with a blast.</summary>
public class Bullet : Component
{
    const float EffectLifetime = 5f;

    public Transform? target;
    public float speed = 70f;
    public int damage = 50;
    public float explosionRadius;
    public GameObject? impactEffect;

    // Per bullet, not shared: engines on other threads fire bullets of their own.
    readonly List<Collider> blast = new();
    bool spent;

    public void Seek(Transform _target) => target = _target;

    public override void Update()
    {
        if (spent) return;
        if (!target.Exists())
        {
            spent = true;
            GameObject.Destroy(GameObject);
            return;
        }
        var d = target.Position - Transform.Position;
        float step = speed * Time.DeltaTime;
        if (d.Length() <= step)
        {
            HitTarget();
            return;
        }
        Transform.Translate(Vector3.Normalize(d) * step);
        Transform.LookAt(target);
    }

    void HitTarget()
    {
        spent = true;
        if (impactEffect != null)
        {
            var fx = GameObject.Instantiate(impactEffect, Transform.Position, Transform.Rotation);
            GameObject.Destroy(fx, EffectLifetime);
        }
        if (explosionRadius > 0f)
        {
            Physics.OverlapSphereNonAlloc(Transform.Position, explosionRadius, blast, Physics.AllLayers);
            // The tag is fixed: a blast only ever hurts enemy archers, whoever fired.
            for (int i = 0; i < blast.Count; i++)
                if (blast[i].GameObject.CompareTag("Enemy")) Damage(blast[i].Transform);
            blast.Clear();
        }
        else Damage(target!);
        GameObject.Destroy(GameObject);
    }

    void Damage(Transform enemy) => enemy.GameObject.GetComponent<CharacterElement>()?.TakeDamage(damage);
}
