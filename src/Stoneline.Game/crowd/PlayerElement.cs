using System.Collections;
using System.Numerics;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>One player archer: walks, gets stuck, forms up, changes sides, takes damage and dies.</summary>
public class PlayerElement : CharacterElement
{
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

    // --- movement, stuck and camera checks ---

    public override bool IsActive() => throw new NotImplementedException();

    public void StartMove() => throw new NotImplementedException();

    public void MoveToTarget(Vector3 _target) => throw new NotImplementedException();

    public void OnReachedEndArea() => throw new NotImplementedException();

    public void AllowShoot() => throw new NotImplementedException();

    public void StopShoot() => throw new NotImplementedException();

    public void StartStuckCheck() => throw new NotImplementedException();

    public void StopStuckCheck() => throw new NotImplementedException();

    private void RotateToForward() => throw new NotImplementedException();

    public IEnumerator CheckOutsideCam()
    {
        yield break;
    }

    public IEnumerator CheckObstacleFw()
    {
        yield break;
    }

    public IEnumerator MoveToPosition(Vector3 _target)
    {
        yield break;
    }

    // --- looks, joining the crowd, damage and deaths ---

    private void StoreOriginalMats() => throw new NotImplementedException();

    private void SetToActiveChar() => throw new NotImplementedException();

    private void SetToNeturalChar() => throw new NotImplementedException();

    private void SetToDeathChar() => throw new NotImplementedException();

    public void ChangeToActivePlayer() => throw new NotImplementedException();

    public override void TakeDamage(float amount) => throw new NotImplementedException();

    public void DieForCutter() => throw new NotImplementedException();

    public void DieForCutBreak() => throw new NotImplementedException();

    public void OnFallIntoWater() => throw new NotImplementedException();

    private void Die() => throw new NotImplementedException();

    public override void OnPlayAnimation(AnimationType _animationType) => throw new NotImplementedException();
}
