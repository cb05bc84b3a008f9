namespace _Quorvel._Scripts.ElementRelated;

/// <summary>A crowd member, or a neutral archer waiting to be picked up.</summary>
public enum PlayerType
{
    ACTIVE = 0,
    NEUTRAL = 1,
}
