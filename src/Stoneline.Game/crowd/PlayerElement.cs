using System.Collections;
using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.Utilities;
using Stoneline.Game;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>One player archer: walks, gets stuck, forms up, changes sides, takes damage and dies.</summary>
// Its stay callback only notes the ground and sets its own velocity, so a big crowd's touches are
// handed out to the physics threads.
[ParallelCollisionStay]
public partial class PlayerElement : CharacterElement
{
    const string RotatorZoneName = "RotatorContent";
    const string RotatorTag = "Rotator";
    const string ObstacleRoutine = "CheckObstacleFw";
    const float BehindCameraDistance = 5f;
    /// <summary>An archer this far below the last ground it stood on has left the course.</summary>
    public const float FallDepth = 2.5f;

    static readonly WaitForSeconds CameraPoll = new(0.1f);

    public PlayerType playerType = PlayerType.ACTIVE;
    public float speed;
    public float startHealth = 100f;
    public float health;
    public Rigidbody rb = null!;
    public MultiplierArea? currentArea;
    public bool newSpawn;
    public bool shootArea;
    public bool reachedTarget;
    public bool reachedEndArea;
    public Material neutralMat = null!;
    public Material activeBodyMat = null!;
    public Material activeHeadMat = null!;
    public GameObject? spawnFX;
    public GameObject? splashFX;
    public List<GameObject>? deathEffect;
    public GameObject breakModel = null!;
    public ShootBehaviour? shootBehaviour;
    public ArrowBehaviour arrowBehaviour = null!;
    public Action? OnReachedTarget;
    public Vector3 _vel = Vector3.Zero;
    public float lastCheckTime;
    public Vector3 lastCheckPos = Vector3.Zero;
    public float xSeconds = 3f;
    public float yMuch = 1f;
    public Camera _camera = null!;
    public bool startCheck;
    public Renderer[] _renderParts = Array.Empty<Renderer>();
    public ModelRender[] modelRenders = Array.Empty<ModelRender>();
    public bool canMove;
    public bool stuckPlayer;
    public Action? OnDeathPlayerCall;
    public bool rotatorArea;
    public RaycastHit hit;
    public bool isinWater;
    public GameObject renderContent = null!;
    public Material[]? bodyOriginalMats;
    public Material[]? HeadOriginalMats;
    /// <summary>Left where an archer went over the edge (a one-off copy).</summary>
    public GameObject? fallFX;
    /// <summary>Height of the archer when it last stood on something that was not another archer.</summary>
    public float groundHeight;
    public bool hasGround;

    // Set once setup has run; a later activation is a reuse from the pool.
    bool setUp;
    bool colliderWasTrigger;
    Vector3 modelScale = Vector3.One;
    Quaternion modelRotation = Quaternion.Identity;
    // The delayed calls of this life. The pool hands the same archer out again, so they are killed
    // when it goes back rather than when it is destroyed.
    readonly List<DelayedCall> lifeCalls = new();

    // --- setup and activation ---

    protected override void Start()
    {
        newSpawn = true;
        health = startHealth;
        _renderParts = renderContent.Exists() ? renderContent.GetComponentsInChildren<Renderer>() : Array.Empty<Renderer>();
        modelRenders = new ModelRender[_renderParts.Length];
        animator = GetComponentInChildren<Animator>();
        shootBehaviour = GetComponent<ShootBehaviour>();
        arrowBehaviour = GetComponent<ArrowBehaviour>()!;
        colliderWasTrigger = GetComponent<Collider>()?.IsTrigger ?? false;
        if (renderContent.Exists())
        {
            modelScale = renderContent.Transform.LocalScale;
            modelRotation = renderContent.Transform.LocalRotation;
        }
        StoreOriginalMats();
        ApplyKindToBody();
        setUp = true;
    }

    protected override void OnEnable()
    {
        _camera = Camera.Main!;
        reachedTarget = false;
        startCheck = false;
        isinWater = false;
        DieForFire = false;
        isDead = false;
        GameObject.Layer = GameLayers.Player;
        if (setUp) RestoreFreshLife();
        StartCoroutine(CheckOutsideCam());
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < lifeCalls.Count; i++) lifeCalls[i].Kill();
        lifeCalls.Clear();
    }

    /// <summary>Runs <paramref name="step"/> on this archer after <paramref name="seconds"/>, unless this life ends first.</summary>
    void InThisLife(float seconds, Action<PlayerElement> step) => lifeCalls.Add(Delayed.Call(this, seconds, this, step));

    /// <summary>
    /// Setup runs once per scene object, so an archer the pool hands out again would keep the
    /// wounds of its last death; put it back the way setup left it.
    /// </summary>
    void RestoreFreshLife()
    {
        health = startHealth;
        newSpawn = true;
        canMove = false;
        shootArea = false;
        reachedEndArea = false;
        rotatorArea = false;
        stuckPlayer = false;
        lastCheckPos = Vector3.Zero;
        lastCheckTime = 0f;
        currentArea = null;
        hasGround = false;
        if (fireFX.Exists()) fireFX.SetActive(false);
        if (renderContent.Exists())
        {
            // A fall shrinks and spins the figure away.
            renderContent.Transform.LocalScale = modelScale;
            renderContent.Transform.LocalRotation = modelRotation;
        }
        if (animator.Exists()) animator.Enabled = true;
        var body = GetComponent<Collider>();
        if (body != null) body.IsTrigger = colliderWasTrigger;
        if (rb.Exists())
        {
            rb.IsKinematic = false;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        ApplyKindToBody();
    }

    void ApplyKindToBody()
    {
        if (playerType == PlayerType.NEUTRAL)
        {
            if (rb.Exists())
            {
                rb.CollisionDetection = CollisionDetectionMode.Discrete;
                rb.IsKinematic = true;
            }
            SetToNeturalChar();
        }
        else
        {
            if (rb.Exists()) rb.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
            SetToActiveChar();
        }
    }

    // --- movement, stuck and camera checks ---

    public override bool IsActive() => GameObject.ActiveSelf && playerType == PlayerType.ACTIVE;

    public void StartMove()
    {
        canMove = true;
        startCheck = true;
        newSpawn = false;
        // The stuck sample measures from where the walk begins. Measured from the origin, with game
        // time running on from earlier levels, the first sample came at the tap itself and found every
        // archer of a later level "stuck" before it had taken a step.
        lastCheckPos = Transform.Position;
        lastCheckTime = Time.GameTime;
        // Until it touches the ground, the height it sets off from is its ground.
        groundHeight = lastCheckPos.Y;
        hasGround = true;
        rb.IsKinematic = false;
        rb.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
        rb.Velocity = Transform.Forward * speed;
        PlayAnimation(AnimationType.RUN);
    }

    public void MoveToTarget(Vector3 _target)
    {
        shootArea = true;
        startCheck = false;
        rb.Velocity = Vector3.Zero;
        rb.IsKinematic = true;
        StartCoroutine(MoveToPosition(_target));
    }

    public void OnReachedEndArea()
    {
        if (reachedEndArea) return;
        PlayersController.instance.reachedCount += 1;
        reachedEndArea = true;
        rb.IsKinematic = true;
    }

    // A template without a bow cannot shoot; the crowd still walks and dies.
    public void AllowShoot()
    {
        if (arrowBehaviour.Exists()) arrowBehaviour.CheckTarget();
    }

    public void StopShoot()
    {
        if (arrowBehaviour.Exists()) arrowBehaviour.StopCheckTarget();
    }

    public void StartStuckCheck() => startCheck = true;

    public void StopStuckCheck() => startCheck = false;

    private void RotateToForward() => Transform.Rotation = Quaternion.Identity;

    public override void Update()
    {
        if (hasGround && !isDead && !isinWater && Transform.Position.Y < groundHeight - FallDepth) DieForFall();
        if (!startCheck) return;
        float now = Time.GameTime;
        if (!(now - lastCheckTime > xSeconds)) return;
        var position = Transform.Position;
        stuckPlayer = MathF.Abs(position.Z - lastCheckPos.Z) < yMuch;
        lastCheckPos = position;
        lastCheckTime = now;
    }

    protected override void OnCollisionStay(Collision collision)
    {
        // Something under its feet that is not another archer: the course is here. Two archers
        // going over the edge together must not hold each other up.
        if (collision.Normal.Y > 0.5f && !collision.GameObject.CompareTag("Player"))
        {
            groundHeight = Transform.Position.Y;
            hasGround = true;
        }
        if (isDead || !canMove || playerType == PlayerType.NEUTRAL) return;
        if (shootArea) rb.Velocity = Vector3.Zero;
        else if (!rotatorArea) rb.Velocity = Transform.Forward * speed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.Name.Contains(RotatorZoneName, StringComparison.Ordinal)) return;
        rotatorArea = true;
        StartCoroutine(ObstacleRoutine, CheckObstacleFw());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.Name.Contains(RotatorZoneName, StringComparison.Ordinal)) return;
        rotatorArea = false;
        rb.Velocity = Transform.Forward * speed;
        StopCoroutine(ObstacleRoutine);
    }

    public IEnumerator CheckOutsideCam()
    {
        yield return WaitForEndOfFrame.Instance;
        while (true)
        {
            // A scene may get its camera after the archers wake.
            if (!_camera.Exists()) _camera = Camera.Main!;
            if (_camera.Exists() && !(_camera.Transform.Position.Z < Transform.Position.Z + BehindCameraDistance)) break;
            yield return CameraPoll;
        }
        if (isDead) yield break;
        isDead = true;
        OnDeathPlayerCall?.Invoke();
        ObjectPoolManager.Recycle(GameObject);
    }

    public IEnumerator CheckObstacleFw()
    {
        yield return null;
        while (rotatorArea)
        {
            var forward = Transform.Forward;
            bool blocked = Physics.Raycast(Transform.Position, forward, out hit, 1f, Physics.DefaultRaycastLayers)
                && hit.GameObject != null && hit.GameObject.CompareTag(RotatorTag);
            if (!blocked) rb.Velocity = forward * speed;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    public IEnumerator MoveToPosition(Vector3 _target)
    {
        var target = new Vector3(_target.X, Transform.Position.Y, _target.Z);
        float dist = Vector3.Distance(Transform.Position, target);
        if (dist > 0f) Transform.LookAt(target);
        while (dist > 1f)
        {
            var next = Mathf.MoveTowards(Transform.Position, target, Time.DeltaTime * speed);
            Transform.Position = next;
            dist = Vector3.Distance(next, target);
            yield return null;
        }
        Debug.Log("move end");
        reachedTarget = true;
        OnReachedTarget?.Invoke();
        RotateToForward();
        PlayAnimation(AnimationType.IDLE);
        rb.Velocity = Vector3.Zero;
        rb.IsKinematic = false;
    }
}
