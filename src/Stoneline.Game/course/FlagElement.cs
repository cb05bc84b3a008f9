using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>The castle flag: lowered, swapped for the winner's and raised again.</summary>
public class FlagElement : Component
{
    public GameObject flagObj = null!;
    public Material changedmat = null!;
    public Transform downPoint = null!;
    public Transform flagPoint = null!;

    public void FlagMovement() => throw new NotImplementedException();

    public void ChangeFlag() => throw new NotImplementedException();
}
