using System.Collections;
using _Quorvel._Scripts.ViewRelated;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ControllerRelated;

/// <summary>The level's HUD: tap to start, level and score labels, end screens, warning and hand prompts.</summary>
public class UIController : Component
{
    public static UIController instance = null!;

    public Text levelNumberText = null!;
    public Text scoreText = null!;
    public GameObject hudPanel = null!;
    public GameObject startPanel = null!;
    public GameObject levelFailObj = null!;
    public GameObject warningPanel = null!;
    public GameObject tutorialObj = null!;
    public RectTransform handHolderRect = null!;
    public Animator handAnimator = null!;
    public LevelCompleteView levelCompleteView = null!;
    public List<GameObject> starObjList = new();

    public void OnPressTapToStart() => throw new NotImplementedException();

    public void OnScoreIncrease(int _scoreIncrease) => throw new NotImplementedException();

    public void OnRestartButtonPressed() => throw new NotImplementedException();

    public void ShowLevelComplete() => throw new NotImplementedException();

    public void ShowLevelfail() => throw new NotImplementedException();

    public void ShowWarning() => throw new NotImplementedException();

    public void ShowTutorialAnimation(TutorialType tutorialType) => throw new NotImplementedException();

    public void HideTutorial() => throw new NotImplementedException();

    public void StopTimer() => throw new NotImplementedException();

    public IEnumerator StaranimCo()
    {
        yield break;
    }
}
