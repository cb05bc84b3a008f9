using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>A spring pad: stepping on it sets its springs going.</summary>
public class SpringArea : Component
{
    public List<SpringElement> springElements = new();
}
