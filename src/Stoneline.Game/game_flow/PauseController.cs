using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>
/// Pausing a level: P, Escape, the Pause key (which the window presses when it loses focus) or the
/// pause button stops the clock and shows the pause screen (resume, restart, settings, quit); P or
/// resume goes on where it was, and Escape again leaves the game (or first closes the settings card
/// if it is open). R restarts the level at any time. Nothing here runs unless those keys are
/// pressed, so scripts play as before.
/// </summary>
public class PauseController : Component
{
    public GameObject pauseScreen = null!;
    public SettingsPanel settings = null!;

    float timeScaleBefore = 1f;

    public bool IsPaused { get; private set; }

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.R))
        {
            Restart();
            return;
        }
        if (!IsPaused)
        {
            if (Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Pause)) Pause();
            return;
        }
        if (Input.GetKeyDown(KeyCode.P)) Resume();
        else if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (settings.GameObject.ActiveSelf) settings.Close();
            else QuitGame();
        }
    }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        // A tutorial prompt may have stopped the clock already: resume gives back what was there.
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        Sound.MusicHushed = true;
        pauseScreen.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Time.TimeScale = timeScaleBefore;
        Sound.MusicHushed = false;
        settings.Close();
        pauseScreen.SetActive(false);
    }

    /// <summary>Opens the settings card (over the pause screen, or over the start screen).</summary>
    public void OpenSettings() => settings.GameObject.SetActive(true);

    public void Restart()
    {
        Time.TimeScale = 1f;
        Sound.MusicHushed = false;
        UIController.instance.OnRestartButtonPressed();
    }

    public void QuitGame() => Application.Quit();
}
