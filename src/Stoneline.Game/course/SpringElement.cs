using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>One spring prop, started by its pad.</summary>
public class SpringElement : Component
{
    public Animator springAnim = null!;
    public GameObject movingObj = null!;
    public GameObject springObj = null!;
    public Transform startPoint = null!;
    public Transform endPoint = null!;

    public void StartSpringAnim() => throw new NotImplementedException();
}
