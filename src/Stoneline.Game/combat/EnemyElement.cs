using System.Collections;
using System.Numerics;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>An archer on the castle: shoots back once the crowd has formed up, and burns when it falls.</summary>
public class EnemyElement : CharacterElement
{
    public float startHealth = 100f;
    public float health;
    public float speed;
    public List<GameObject>? deathEffect;
    public ShootBehaviour? shootBehaviour;
    public ArrowBehaviour? arrowBehaviour;
    public Action? OnDeathCall;

    public void FindtargetForShoot() => throw new NotImplementedException();

    public void MoveToTarget(Vector3 _target) => throw new NotImplementedException();

    public void OnFallWater() => throw new NotImplementedException();

    public override void TakeDamage(float amount) => throw new NotImplementedException();

    public override void OnPlayAnimation(AnimationType _animationType) => throw new NotImplementedException();

    public IEnumerator MoveToPosition(Vector3 _target)
    {
        yield break;
    }

    private void Die() => throw new NotImplementedException();

    private void SetToDeathChar() => throw new NotImplementedException();
}
