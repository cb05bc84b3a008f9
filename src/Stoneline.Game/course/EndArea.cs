using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>The castle gate: opens for the arriving survivors and starts the victory once the last one is in.</summary>
public class EndArea : Component
{
    public GameObject explosionFX = null!;
    public GameObject doorObj = null!;
    public GameObject chainObj = null!;
    public bool colorChanged;

    public void DoorOpen() => throw new NotImplementedException();
}
