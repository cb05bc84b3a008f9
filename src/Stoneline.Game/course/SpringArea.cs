using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>A spring pad: stepping on it sets its springs going.</summary>
public class SpringArea : Component
{
    public List<SpringElement> springElements = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        for (int i = 0; i < springElements.Count; i++)
            if (springElements[i].Exists()) springElements[i].StartSpringAnim();
    }
}
