using System.Numerics;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>A turret-style second weapon: picks a random foe twice a second and fires homing bullets at it.</summary>
public class ShootBehaviour : Component
{
    // Sixty frame times of 1/60 s do not sum to exactly one second in floats; without slack every
    // shot would come a frame late and the rate would drift.
    const float CountdownSlack = 1e-4f;
    const float PickInterval = 0.5f;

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

    readonly List<GameObject> candidates = new();
    Action? updateTarget;

    protected override void Start() => characterElement = GetComponent<CharacterElement>()!;

    public void CheckTarget()
    {
        updateTarget ??= UpdateTarget;
        InvokeRepeating("UpdateTarget", updateTarget, 0f, PickInterval);
    }

    public void UpdateTarget()
    {
        candidates.Clear();
        GameObject.FindGameObjectsWithTag(enemyTag, candidates);
        if (candidates.Count == 0)
        {
            target = null;
            return;
        }
        var picked = candidates[GameRandom.Range(0, candidates.Count)];
        candidates.Clear();
        targetEnemy = picked.GetComponent<CharacterElement>();
        // Something tagged as a foe without a character is no target.
        target = targetEnemy?.Transform;
    }

    public override void Update()
    {
        if (!target.Exists()) return;
        var d = target.Position - Transform.Position;
        var look = Rotations.LookRotation(d, Vector3.UnitY);
        var turned = Quaternion.Lerp(partToRotate.Rotation, look, Mathf.Clamp01(Time.DeltaTime * turnSpeed));
        partToRotate.Rotation = Rotations.Euler(0f, Rotations.ToEuler(turned).Y, 0f);
        if (fireCountdown <= CountdownSlack)
        {
            Shoot();
            fireCountdown = 1f / fireRate;
        }
        fireCountdown -= Time.DeltaTime;
    }

    void Shoot()
    {
        if (characterElement.Exists()) characterElement.OnPlayAnimation(AnimationType.SHOOT);
        if (bulletTemplate == null) return;
        var shot = GameObject.Instantiate(bulletTemplate, firePoint.Position, firePoint.Rotation);
        var bullet = shot.GetComponent<Bullet>();
        if (bullet != null) bullet.target = target;
    }
}
