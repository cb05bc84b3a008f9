using System.Numerics;
using _Quorvel._Scripts.Utilities;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>An archer's bow: picks a random foe five times a second, turns to it and lobs arrows on a ballistic arc.</summary>
public class ArrowBehaviour : Component
{
    // Sixty frame times of 1/60 s do not sum to exactly one second in floats; without slack every
    // shot would come a frame late and the rate would drift.
    const float CountdownSlack = 1e-4f;
    const float PickInterval = 0.2f;
    /// <summary>From the start of the throw animation to the arrow leaving the string.</summary>
    const float ReleaseDelay = 0.6f;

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

    bool ownerIsPlayer;
    Action? updateTarget;
    // Launch velocities waiting for their release, oldest first.
    readonly Queue<Vector3> pendingReleases = new();
    // Pool ids of arrow templates: any will do as long as no two templates share one.
    static int arrowPools;

    /// <summary>Throws that had no real launch solution (the target too high for the slope, or no flight time).</summary>
    public int SkippedLaunches { get; private set; }

    /// <summary>Arrows this bow has let go.</summary>
    public int Released { get; private set; }

    protected override void Start()
    {
        damageItems = new List<GameObject>();
        characterElement = GetComponent<CharacterElement>()!;
        ownerIsPlayer = GetComponent<PlayerElement>() != null;
    }

    public void CheckTarget()
    {
        updateTarget ??= UpdateTarget;
        InvokeRepeating("UpdateTarget", updateTarget, 0f, PickInterval);
    }

    public void StopCheckTarget()
    {
        stopThrow = true;
        CancelInvoke();
    }

    public void UpdateTarget()
    {
        GetAllDamagableObjects();
        if (damageItems.Count == 0)
        {
            target = null;
            return;
        }
        var picked = damageItems[GameRandom.Range(0, damageItems.Count)];
        _targetObj = picked;
        target = IsGone(picked) ? null : picked.Transform;
    }

    static bool IsGone(GameObject candidate)
    {
        if (!candidate.Exists()) return true;
        var building = candidate.GetComponent<DamageItem>();
        if (building != null && building.isDamaged) return true;
        var character = candidate.GetComponent<CharacterElement>();
        return character != null && character.IsDead;
    }

    public override void Update()
    {
        if (!target.Exists()) return;
        LockOnTarget();
        if (fireCountdown <= CountdownSlack)
        {
            Launch(true);
            fireCountdown = 1f / fireRate;
        }
        fireCountdown -= Time.DeltaTime;
    }

    private void GetAllDamagableObjects()
    {
        var list = damageItems;
        list.Clear();
        GameObject.FindGameObjectsWithTag(enemyTag, list);
        // Compact in place: the list is reused at every pick.
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var go = list[r];
            CharacterElement? foe = ownerIsPlayer ? go.GetComponent<EnemyElement>() : go.GetComponent<PlayerElement>();
            if (foe == null || foe.IsDead) continue;
            list[w++] = go;
        }
        list.RemoveRange(w, list.Count - w);
        if (!ownerIsPlayer) return;

        int start = list.Count;
        GameObject.FindGameObjectsWithTag("Damagable", list);
        w = start;
        for (int r = start; r < list.Count; r++)
        {
            var go = list[r];
            var building = go.GetComponent<DamageItem>();
            if (building != null && building.isDamaged) continue;
            list[w++] = go;
        }
        list.RemoveRange(w, list.Count - w);
    }

    private void LockOnTarget()
    {
        var d = target!.Position - Transform.Position;
        var look = Rotations.LookRotation(d, Vector3.UnitY);
        float t = Mathf.Clamp01(Time.DeltaTime * turnSpeed);
        var turned = Quaternion.Lerp(partToRotate.Rotation, look, t);
        partToRotate.Rotation = Rotations.Euler(0f, Rotations.ToEuler(turned).Y, 0f);
    }

    private void Launch(bool throwNow)
    {
        var f = firePoint.Position;
        var t = target!.Position;
        firePoint.LookAt(new Vector3(t.X, 0f, t.Z));

        if (!TrySolve(f, t, Physics.Gravity.Y, launchAngle, timeToReachTarget, out var local))
        {
            // No real arc reaches this target from here: hold this shot, the next pick tries again.
            SkippedLaunches++;
            return;
        }
        var velocity = firePoint.TransformDirection(local);

        if (!throwNow || (characterElement.Exists() && characterElement.IsDead) || stopThrow) return;
        characterElement.OnPlayAnimation(AnimationType.ARROW_THROW);
        pendingReleases.Enqueue(velocity);
        Delayed.Call(this, ReleaseDelay, this, static bow => bow.Release());
    }

    /// <summary>
    /// The launch velocity in the fire point's own axes for a target at horizontal distance R and
    /// height H above the fire point: forward v and upward v·tan(angle), with v solved for the arc.
    /// False when the arc has no real solution or there is no flight time to solve with.
    /// </summary>
    public static bool TrySolve(Vector3 from, Vector3 to, float gravityY, float launchAngleDegrees, float timeToReach, out Vector3 local)
    {
        local = Vector3.Zero;
        if (timeToReach == 0f) return false;
        float r = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
        float a = MathF.Tan(launchAngleDegrees * MathF.PI / 180f);
        float h = to.Y - from.Y;
        float u = r / timeToReach;
        float q = u * u * gravityY / (2f * (h - u * a));
        if (!(q > 0f) || float.IsInfinity(q)) return false;
        float v = MathF.Sqrt(q);
        local = new Vector3(0f, a * v * timeToReach, v * timeToReach);
        return true;
    }

    /// <summary>
    /// The arrow template, pooled by the scene's pool the first time any bow looses it: arrows that
    /// are done go back and are loosed again, so a battle makes no new ones once it is going.
    /// </summary>
    GameObject PooledArrow()
    {
        if (!ObjectPoolManager.instance.pooledObjects.ContainsKey(arrowTemplate))
            ObjectPoolManager.CreatePool(arrowTemplate, 0, "Arrow #" + Interlocked.Increment(ref arrowPools));
        return arrowTemplate;
    }

    void Release()
    {
        if (pendingReleases.Count == 0) return;
        var velocity = pendingReleases.Dequeue();
        if (!firePoint.Exists() || arrowTemplate == null) return;
        Stoneline.Game.GameSounds.BowReleased(characterElement);
        var arrow = ObjectPoolManager.Spawn(PooledArrow(), firePoint.Position, firePoint.Rotation);
        var projectile = arrow?.GetComponent<ArrowProjectile>();
        if (projectile == null) return;
        Released++;
        projectile.FromPool = true;
        projectile.SetOwner(characterElement);
        projectile.Seek(target);
        projectile.OnThrow(velocity);
    }
}
