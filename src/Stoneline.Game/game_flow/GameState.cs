namespace _Quorvel._Scripts.ControllerRelated;

/// <summary>Where a level stands, from freshly loaded to won or lost.</summary>
public enum GameState
{
    NONE = 0,
    CREATE = 1,
    LEVELSTART = 2,
    PLAYING = 3,
    PAUSE = 4,
    LEVELCOMPLET = 5,
    LEVELFAIL = 6,
    PLAYERSTUCK = 7,
    TUTORIAL = 8,
}
