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
    public Animator CurrentAnimator => throw new NotImplementedException();

    public virtual bool IsActive() => throw new NotImplementedException();

    public virtual void OnPlayAnimation(AnimationType _animationType) => throw new NotImplementedException();

    public virtual void TakeDamage(float amount) => throw new NotImplementedException();

    public void PlayAnimation(AnimationType _animationType) => throw new NotImplementedException();
}
