/*
 * Runs the level's panels, end screens and tutorial prompts. Awake registers the component in
 * RunState.Current, and GameController, PauseController and TutorialTrigger reach it there. The
 * start button swaps the start panel for the HUD; either ending hides the HUD, waits 0.2 s,
 * reports the result to analytics and opens its own screen. Winning also calls SetNextLevel and
 * lights the stars. The score lives in QVConstant and the clock in Time.TimeScale, so other code
 * sees and can change both.
 */
using Stoneline.Game;
using System.Collections;
using System.Numerics;
using _Quorvel._Scripts.Analytics;
using _Quorvel._Scripts.Utilities;
using _Quorvel._Scripts.ViewRelated;
using Scripts.ControllerRelated;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ControllerRelated;

/// <summary>The level's HUD: tap to start, level and score labels, end screens, warning and hand prompts.</summary>
public class UIController : Component
{
    /// <summary>
    /// Null until Awake has run, although the type says otherwise; callers must wait for the
    /// level's components to wake.
    /// </summary>
    public static UIController instance { get => RunState.Current.uiController!; set => RunState.Current.uiController = value; }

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

    /// <summary>Stars lit on the level-complete screen so far; null until the screen's stars begin.</summary>
    public int? StarsShown { get; private set; }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        instance = this;
        hudPanel.SetActive(false);
    }

    public void OnPressTapToStart()
    {
        // The state changes first: its setter raises GameStateChanged before returning, so
        // listeners such as LevelSounds have run before any panel switches.
        GameController.instance.StartGame();
        startPanel.SetActive(false);
        levelNumberText.Value = "LEVEL" + QVConstant.DisplayedLevelNumber;
        scoreText.Value = "x" + QVConstant.scoreAmount;
        hudPanel.SetActive(true);
        PlayersController.instance.OnFirstMove();
        FacebookController.Instance.FbStartLevel();
        GameAnalyticsController.Instance.OnLevelStart();
    }

    /// <summary>
    /// Adds to the running total in QVConstant and rewrites the label from that total: 200 plus
    /// GameController's 100 for a won battle shows "x300".
    /// </summary>
    public void OnScoreIncrease(int _scoreIncrease)
    {
        QVConstant.scoreAmount += _scoreIncrease;
        scoreText.Value = "x" + QVConstant.scoreAmount;
    }

    /// <summary>
    /// PauseController.Restart also ends here, after setting the clock back to 1. While a level
    /// change is under way the press is dropped, so one restart is reported and loaded once.
    /// </summary>
    public void OnRestartButtonPressed()
    {
        if (SplashController.ChangingLevel) return;
        KordosAnalyticsController.Instance.OnLevelRestart();
        SplashController.LoadLevel(SceneManager.ActiveSceneBuildIndex);
    }

    public void ShowLevelComplete()
    {
        hudPanel.SetActive(false);
        // An end screen replaces a stuck warning that came before it.
        if (warningPanel.Exists()) warningPanel.SetActive(false);
        // Called before the 0.2 s wait, so OnShow reads the level numbers as they stand after this
        // step.
        QVConstant.SetNextLevel();
        Delayed.Call(this, 0.2f, this, static ui => ui.OpenLevelComplete());
    }

    void OpenLevelComplete()
    {
        FacebookController.Instance.FbLevelComplete();
        GameAnalyticsController.Instance.OnLevelComplete();
        levelCompleteView.OnShow();
        StartCoroutine("StaranimCo", StaranimCo());
    }

    public void ShowLevelfail()
    {
        hudPanel.SetActive(false);
        if (warningPanel.Exists()) warningPanel.SetActive(false);
        Delayed.Call(this, 0.2f, this, static ui => ui.OpenLevelFail());
    }

    void OpenLevelFail()
    {
        FacebookController.Instance.FbLevelFail();
        GameAnalyticsController.Instance.OnLevelFail();
        levelFailObj.SetActive(true);
    }

    public void ShowWarning() => GameObjectUtility.Show(warningPanel);

    public void ShowTutorialAnimation(TutorialType tutorialType)
    {
        // The clock stays at zero until something sets it again, as HideTutorial does.
        Time.TimeScale = 0f;
        tutorialObj.SetActive(true);
        switch (tutorialType)
        {
            case TutorialType.LEFT_DRAG:
                handHolderRect.AnchoredPosition = new Vector2(-35f, 40f);
                handAnimator.Play("Hand_L_drag");
                break;
            case TutorialType.RIGHT_DRAG:
                handHolderRect.AnchoredPosition = new Vector2(-20f, 45f);
                handAnimator.Play("Hand_R_drag_rev");
                break;
            case TutorialType.V_SHAPE_DRAG:
                handAnimator.Play("Hand_V_drag");
                break;
            case TutorialType.RIGHT_CUVE_DRAG:
                handHolderRect.AnchoredPosition = new Vector2(-20f, 45f);
                handAnimator.Play("Hand_R_curve_drag");
                break;
            default:
                // No hand for this one: the overlay stays up, paused, until the next drag.
                break;
        }
    }

    public void HideTutorial()
    {
        handAnimator.Play("Empty");
        Time.TimeScale = 1f;
        tutorialObj.SetActive(false);
    }

    public void StopTimer() => Time.TimeScale = 0f;

    /// <summary>
    /// Lights the first star at once and each further one 0.3 s later. Six moving players earn
    /// three stars, five earn two, so starObjList needs three entries. StarsShown rises right after
    /// each star lights and matches the number lit at every yield.
    /// </summary>
    public IEnumerator StaranimCo()
    {
        // The walk to the gate is over by now; its head count decides the rating once.
        int stars = PlayersController.instance.movingPlayerCount > 5 ? 3 : 2;
        StarsShown = 0;
        for (int i = 0; i < stars; i++)
        {
            starObjList[i].SetActive(true);
            StarsShown = i + 1;
            yield return new WaitForSeconds(0.3f);
        }
    }
}
