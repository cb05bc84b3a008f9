using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>
/// Sounds that follow the level's state rather than any one object: the tap that starts it, the
/// stings of victory and defeat, and which music loop plays (the calm one on the screens, the
/// lively one while the crowd walks and fights).
/// </summary>
public class LevelSounds : Component
{
    protected override void OnEnable()
    {
        GameController.GameStateChanged -= OnStateChanged;
        GameController.GameStateChanged += OnStateChanged;
        Sound.PlayMusic(GameSounds.MenuMusic);
    }

    protected override void OnDisable() => GameController.GameStateChanged -= OnStateChanged;

    void OnStateChanged(GameState state, GameState old)
    {
        switch (state)
        {
            case GameState.LEVELSTART:
                Sound.Play(GameSounds.Tap);
                Sound.PlayMusic(GameSounds.PlayMusic);
                break;
            case GameState.LEVELCOMPLET:
                Sound.Play(GameSounds.Victory);
                Sound.PlayMusic(GameSounds.MenuMusic);
                break;
            case GameState.LEVELFAIL:
                Sound.Play(GameSounds.Failure);
                Sound.PlayMusic(GameSounds.MenuMusic);
                break;
        }
    }
}
