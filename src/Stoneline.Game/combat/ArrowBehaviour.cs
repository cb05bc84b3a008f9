using System.Numerics;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>An archer's bow: picks a random foe five times a second, turns to it and lobs arrows on a ballistic arc.</summary>
public class ArrowBehaviour : Component
{
    public Transform? target;
    public GameObject arrowTemplate = null!;
    public float fireRate = 1f;
    public float fireCountdown;
    public string enemyTag = "Enemy";
    public Transform partToRotate = null!;
    public float turnSpeed = 10f;
    public Transform firePoint = null!;
    public bool stopThrow;
    public float launchAngle;
    public float timeToReachTarget = 1f;
    public CharacterElement characterElement = null!;
    public List<GameObject> damageItems = new();
    public GameObject? _targetObj;

    public void CheckTarget() => throw new NotImplementedException();

    public void StopCheckTarget() => throw new NotImplementedException();

    public void UpdateTarget() => throw new NotImplementedException();

    private void GetAllDamagableObjects() => throw new NotImplementedException();

    private void LockOnTarget() => throw new NotImplementedException();

    private void Launch(bool throwNow) => throw new NotImplementedException();
}
