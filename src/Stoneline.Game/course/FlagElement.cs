using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>The castle flag: lowered, swapped for the winner's and raised again.</summary>
public class FlagElement : Component
{
    public GameObject flagObj = null!;
    public Material changedmat = null!;
    public Transform downPoint = null!;
    public Transform flagPoint = null!;

    public void FlagMovement()
    {
        var cloth = flagObj.Transform;
        Tweens.Sequence()
            .Append(cloth.TweenPositionY(downPoint.Position.Y, 0.3f))
            .AppendCallback(() =>
            {
                ChangeFlag();
                // The raised height is read only now, as the flag pole may have moved.
                cloth.TweenPositionY(flagPoint.Position.Y, 0.3f);
            });
    }

    public void ChangeFlag()
    {
        var renderer = flagObj.GetComponent<Renderer>();
        if (renderer != null) renderer.SharedMaterial = changedmat;
    }
}
