namespace Stoneline.Platform;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stops while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time: keeps playing while the game is paused (tutorial hands, menus).</summary>
    UnscaledTime,
}
