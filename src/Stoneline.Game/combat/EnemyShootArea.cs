using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>A marker zone on the enemy side; nothing happens when something enters it.</summary>
public class EnemyShootArea : Component
{
}
