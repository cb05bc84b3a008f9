using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>What player and enemy archers share: animator, death look, fire effect and the death flags.</summary>
public class CharacterElement : Component
{
    public Animator? animator;
    public Material deathMat = null!;
    public Renderer bodyPart = null!;
    public Renderer headyPart = null!;
    public GameObject fireFX = null!;
    public bool DieForFire;
    protected bool isDead;

    public bool IsDead => isDead;

    /// <summary>The animator, looked up on demand so a freshly spawned archer can already be told to run.</summary>
    public Animator? CurrentAnimator
    {
        get
        {
            if (!animator.Exists()) animator = GetComponentInChildren<Animator>();
            return animator;
        }
    }

    /// <summary>The object's own active flag; its parents do not matter.</summary>
    public virtual bool IsActive() => GameObject.ActiveSelf;

    public virtual void OnPlayAnimation(AnimationType _animationType) { }

    public virtual void TakeDamage(float amount) { }

    public void PlayAnimation(AnimationType _animationType) => OnPlayAnimation(_animationType);
}
