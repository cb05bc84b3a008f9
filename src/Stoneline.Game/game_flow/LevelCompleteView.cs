using Stoneline.Platform;

namespace _Quorvel._Scripts.ViewRelated;

/// <summary>The level-complete screen: shows the level reached and moves on to the next one.</summary>
public class LevelCompleteView : Component
{
    public Text levelText = null!;

    public void OnShow()
    {
        Debug.Log("level" + QVConstant.ActualLevelNumber);
        levelText.Value = "LEVEL" + QVConstant.DisplayedLevelNumber;
        // One finished level is enough tutorial for every level after it.
        Prefs.SetInt("TutorialComplete", 1);
        GameObject.SetActive(true);
    }

    public void OnContinueButtonPressed()
    {
        // A second press while the screen fades over would count another attempt.
        if (SplashController.ChangingLevel) return;
        int next = QVConstant.GetNextLevel();
        QVConstant.LoadedLevel = next;
        Debug.Log("next level" + next);
        // A random pick may be the level just played; loading its index again restarts it.
        SplashController.LoadLevel(next);
    }
}
