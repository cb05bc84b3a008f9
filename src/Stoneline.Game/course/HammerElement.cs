using System.Collections;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>Swings the hammer on a steady beat.</summary>
public class HammerElement : Component
{
    public GameObject hammerObj = null!;

    public IEnumerator HammerCo()
    {
        yield break;
    }

    public void MoveHammer() => throw new NotImplementedException();
}
