using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>A cutter: breaks an archer into pieces.</summary>
public class CutterElement : Component
{
}
