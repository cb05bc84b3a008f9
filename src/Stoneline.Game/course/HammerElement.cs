using System.Collections;
using System.Numerics;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>Swings the hammer on a steady beat.</summary>
public class HammerElement : Component
{
    public GameObject hammerObj = null!;

    static readonly Vector3 SwingTo = new(0f, 0f, 50f);
    static readonly WaitForSeconds Beat = new(1.2f);

    protected override void Start() => StartCoroutine(HammerCo());

    public IEnumerator HammerCo()
    {
        while (true)
        {
            if (hammerObj.Exists())
            {
                var arm = hammerObj.Transform;
                arm.KillTweens(complete: false);
                // Out and back: two yoyo passes of 0.3 s, then rest until the next beat.
                arm.TweenLocalRotation(SwingTo, 0.3f).SetLoops(2, LoopType.Yoyo);
            }
            yield return Beat;
        }
    }

    public void MoveHammer() => StartCoroutine(HammerCo());
}
