using Stoneline.Platform;

namespace _Quorvel._Scripts.Utilities;

/// <summary>One pool a level scene wants ready: the id gameplay code asks for, how many idle copies, and the template.</summary>
[Serializable]
public class StartupPool
{
    public string? id;
    public int size;
    public GameObject? template;
}
