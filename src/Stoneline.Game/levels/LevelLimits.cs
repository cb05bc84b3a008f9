namespace Stoneline.Game.Levels;

/// <summary>
/// How large a level may be. Chosen so the largest level the check accepts still runs in a few
/// hundred MB; the bench's level-limits run builds such levels and measures them.
/// </summary>
public static class LevelLimits
{
    /// <summary>Objects one file may place.</summary>
    public const int Objects = 1000;
    /// <summary>Archers the crowd could ever count: placed and neutral ones, times every gate's factor.</summary>
    public const int Crowd = 300;
    /// <summary>Stones the player may raise in one level.</summary>
    public const int Stones = 1000;
    /// <summary>Copies of an effect a pool makes ahead.</summary>
    public const int EffectPool = 100;
    /// <summary>Copies of one moving prop (cutter, hammer, pendulum, rotating bar, spinner): each is a body the physics moves every step.</summary>
    public const int MovingProps = 100;
    /// <summary>Control points of one tube.</summary>
    public const int TubePoints = 256;
}
