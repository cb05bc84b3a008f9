namespace _Quorvel._Scripts.ElementRelated;

/// <summary>Animation requests every character understands; each kind maps them to its own states.</summary>
public enum AnimationType
{
    NONE = 0,
    IDLE = 1,
    WALK = 2,
    RUN = 3,
    ARROW_AIM = 4,
    SHOOT = 5,
    ARROW_THROW = 6,
    Get_Hit = 7,
    FALL_WATER = 8,
    DIE = 9,
    BURN = 10,
    VICTORY = 11,
}
