using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>A turret-style second weapon: picks a random foe twice a second and fires homing bullets at it.</summary>
public class ShootBehaviour : Component
{
    public Transform? target;
    public CharacterElement? targetEnemy;
    public GameObject bulletTemplate = null!;
    public float fireRate = 1f;
    public float fireCountdown;
    public string enemyTag = "Enemy";
    public Transform partToRotate = null!;
    public float turnSpeed = 10f;
    public Transform firePoint = null!;
    public CharacterElement characterElement = null!;

    public void CheckTarget() => throw new NotImplementedException();

    public void UpdateTarget() => throw new NotImplementedException();
}
