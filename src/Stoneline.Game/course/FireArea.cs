using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>Fire: sets an archer alight and burns it.</summary>
public class FireArea : Component
{
}
