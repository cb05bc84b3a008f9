using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>A homing bullet that flies straight at its target, optionally with a blast.</summary>
public class Bullet : Component
{
    public Transform? target;
    public float speed = 70f;
    public int damage = 50;
    public float explosionRadius;
    public GameObject? impactEffect;

    public void Seek(Transform _target) => throw new NotImplementedException();
}
