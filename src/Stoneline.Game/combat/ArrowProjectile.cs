using System.Numerics;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>An arrow in flight: noses along its velocity and burns the target it was shot at.</summary>
public class ArrowProjectile : Component
{
    public float force;
    public int damage = 50;
    public Transform? target;
    public GameObject? impactEffect;
    public CharacterElement? Owner;
    public Rigidbody? rigid;

    public Rigidbody RIGID_BODY => throw new NotImplementedException();

    public void SetOwner(CharacterElement owner) => throw new NotImplementedException();

    public void Seek(Transform _target) => throw new NotImplementedException();

    public void OnThrow(Vector3 _velocity) => throw new NotImplementedException();

    private void HitTarget() => throw new NotImplementedException();

    private void HitDamageBuilding() => throw new NotImplementedException();

    private void Damage(Transform enemy) => throw new NotImplementedException();
}
