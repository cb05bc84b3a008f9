using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>Breathes its element's scale in and out while it is shown, paused game or not.</summary>
public sealed class Pulse : Component
{
    public float scale = 1.08f;
    public float period = 0.55f;

    protected override void OnEnable()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        Transform.TweenScale(scale, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    protected override void OnDisable()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
    }
}
