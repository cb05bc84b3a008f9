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

    /// <summary>Starts the spring; one already running carries on unchanged.</summary>
    public void StartSpringAnim()
    {
        if (springAnim.Exists()) springAnim.Enabled = true;
    }
}
