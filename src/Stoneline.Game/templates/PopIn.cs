using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>Grows its element from nothing with a little overshoot every time it is switched on.</summary>
public sealed class PopIn : Component
{
    public float duration = 0.35f;
    public Vector3 restScale = Vector3.One;

    protected override void OnEnable()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(restScale, duration).SetEase(Ease.OutBack);
    }

    protected override void OnDisable() => Transform.KillTweens();
}
